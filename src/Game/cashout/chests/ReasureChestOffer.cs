using PlayerInfo;
using Velmora.Engine.Preferences;
using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// Offers the treasure chests: every tenth settled scoring turn while the cash-out layer is on it sends
/// "ReasureChestsAnim", at once when no popup or form is open, else as the last cash-out form closes (the turn's
/// own reward popup comes first); "ReasureChestSetStartTime" (the chest screen closing) starts the count again.
/// The count is stored, so it carries over a restart.
/// </summary>
public sealed class ReasureChestOffer : Component
{
    public const string TurnsKey = "ReasureChestTurns";
    public const int TurnsPerOffer = 10;

    private GameControl? board;
    private bool listening;
    private bool pending;

    /// <summary>Scoring turns since the chests were last closed.</summary>
    public static int Turns
    {
        get => StoredValue.Int(TurnsKey, 0, 0);
        set => Prefs.SetInt(TurnsKey, value);
    }

    /// <summary>A turn settled; <paramref name="scored"/> when it merged cubes.</summary>
    public void TurnSettled(bool scored)
    {
        if (!scored || !CashOutManger.CashOutBool || PlayerDataInfo.isNewGuide)
            return;
        Turns += 1;
        pending = Turns >= TurnsPerOffer;
        TryOffer();
    }

    protected override void Start()
    {
        MessageCenter.AddMsgListener(CashOutInfo.ReasureChestSetStartTime, Restart);
        MessageCenter.AddMsgListener(CashOutInfo.CashOutFormCount, FormsChanged);
        listening = true;
        board = GameControl.instance;
        if (board is not null)
            board.TurnEnded += OnTurnEnded;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            MessageCenter.RemoveMsgListener(CashOutInfo.ReasureChestSetStartTime, Restart);
            MessageCenter.RemoveMsgListener(CashOutInfo.CashOutFormCount, FormsChanged);
        }
        if (board is not null)
            board.TurnEnded -= OnTurnEnded;
    }

    private void OnTurnEnded(bool lost)
    {
        if (!lost && board is not null)
            TurnSettled(board.ClearTime > 0);
    }

    private void Restart(MessageEntity entity)
    {
        Turns = 0;
        pending = false;
    }

    private void FormsChanged(MessageEntity entity) => TryOffer();

    private void TryOffer()
    {
        if (!pending || PopupStack.Entries.Count > 0 || !CashOutManger.CashOutBool)
            return;
        pending = false;
        MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim, new MessageEntity(null));
    }
}
