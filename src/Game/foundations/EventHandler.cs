namespace ToolUtil;

/// <summary>A game event callback; <paramref name="objs"/> holds the event's values, empty when it has none.</summary>
public delegate void EventHandler(object[] objs);
