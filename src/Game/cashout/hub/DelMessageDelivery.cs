namespace Velmora.CashOut;

/// <summary>A cash-out message handler. Two handlers are equal when they name the same method on the same object.</summary>
public delegate void DelMessageDelivery(MessageEntity msgEntity);
