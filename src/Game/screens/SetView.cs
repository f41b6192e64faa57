using ToolUtil;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The settings popup: the sound switch (music and effects, each flipped on its own), the vibration switch, the
/// language, restart, home and close. Each switch's child "Switch" image shows the on or off picture. Over the start
/// screen only what means something there shows: the controls of <see cref="GameOnly"/> (restart, home) hide.
/// </summary>
public sealed class SetView : Component
{
    public const string SwitchName = "Switch";

    public Button? SoundBtn;
    public Button? ShakeBtn;
    public Sprite? OnBtnSprite;
    public Sprite? OffBtnSprite;

    /// <summary>The controls that act on a running game, hidden while the popup is open over the start screen.</summary>
    public List<SceneObject> GameOnly = [];

    /// <summary>Flips the background music and the effect sounds, each to the opposite of its own setting.</summary>
    public void OnClickSoundBtn()
    {
        var music = MusicUtil.Instance;
        music.SetBgMusicSwitch(!music.MusicInfo.IsBgMusic);
        music.SetEffectMusicSwitch(!music.MusicInfo.IsEffectMusic);
        RefreshSwitches();
    }

    public void OnClickShakeBtn()
    {
        var music = MusicUtil.Instance;
        music.SetShakeSwitch(!music.MusicInfo.IsShake);
        RefreshSwitches();
    }

    public void OnClickCloseBtn() => UIView.instance?.HideSetView();

    /// <summary>Closes the popup and starts a new game; over the start screen there is no game, so it only closes.</summary>
    public void OnClickRestartBtn()
    {
        if (UIView.instance is not { } ui)
            return;
        ui.HideSetView();
        if (!ui.IsStartViewShown)
            ui.OnClickReplayBtn();
    }

    /// <summary>
    /// Closes the popup, pauses, saves the game, clears the board and shows the start screen. Over the start screen
    /// there is no game to leave (saving would overwrite the saved game with the empty board), so it only closes.
    /// </summary>
    public void OnClickHomeBtn()
    {
        if (UIView.instance is not { } ui)
            return;
        ui.HideSetView();
        if (ui.IsStartViewShown)
            return;
        EventDispatcher.Global.DispatchEvent(EventEnum.GamePause);
        GameControl.instance?.SaveGameData();
        GameView.instance?.ClearPre();
        GameControl.instance?.ClearTotalCubeDataList();
        ui.ShowStartView();
    }

    /// <summary>Shows the effect setting on the sound switch and the vibration setting on the vibration switch.</summary>
    public void RefreshSwitches()
    {
        var info = MusicUtil.Instance.MusicInfo;
        Show(SoundBtn, info.IsEffectMusic);
        Show(ShakeBtn, info.IsShake);
    }

    protected override void OnEnable()
    {
        if (SoundBtn is not null || ShakeBtn is not null)
            RefreshSwitches();
        ShowGameControls(UIView.instance is not { IsStartViewShown: true });
    }

    /// <summary>Shows the controls of <see cref="GameOnly"/> exactly when a game runs behind the popup.</summary>
    public void ShowGameControls(bool inGame)
    {
        foreach (var control in GameOnly)
            control.SetActive(inGame);
    }

    protected override void Start() => RefreshSwitches();

    private void Show(Button? button, bool on)
    {
        if (button?.SceneObject.Find(SwitchName)?.GetComponent<Image>() is { } image)
            image.Sprite = on ? OnBtnSprite : OffBtnSprite;
    }
}
