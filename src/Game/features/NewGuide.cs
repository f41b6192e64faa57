using System.Numerics;
using PlayerInfo;
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// The new-player guide of a fresh install: five scripted launches, each shown by a wiggling finger, an arrow and a
/// four-piece mask that leaves the guided column open (the taps themselves are filtered by <see cref="TouchEvent"/>).
/// The board's end-of-turn step raises the step; after the fifth settled turn the guide closes for good.
/// </summary>
public sealed class NewGuide : Component
{
    static NewGuide() => GameStatics.Register(ResetStatics);

    /// <summary>Seconds of play without a launch after which the guided cube stops rising and waits for the tap.</summary>
    public const float IdleSeconds = 5f;

    /// <summary>Seconds of a mask piece's move.</summary>
    public const float MaskMoveTime = 0.2f;

    /// <summary>Seconds of one swing of the finger's wiggle.</summary>
    public const float WiggleTime = 0.5f;

    /// <summary>The steps: column, arrow and the finger's local x; the guide closes after the last.</summary>
    public static readonly IReadOnlyList<(int Column, string Arrow, float FingerX)> Steps =
    [
        (2, "up", 0.54f),
        (2, "up", 0.54f),
        (3, "right", 1.88f),
        (1, "left", -0.8f),
        (2, "up", 0.54f),
    ];

    /// <summary>Current guide step; each settled turn of the guide raises it.</summary>
    public static int NewGuideIndex;

    /// <summary>The step changed and the guide's view must follow.</summary>
    public static bool haveChange;

    public SceneObject? arrow_up;
    public SceneObject? arrow_left;
    public SceneObject? arrow_right;

    /// <summary>The pointing finger; its parent fixes its height, the step its x.</summary>
    public SceneObject? Finger;

    /// <summary>Mask pieces: left, top, right, bottom.</summary>
    public SceneObject? m1;
    public SceneObject? m2;
    public SceneObject? m3;
    public SceneObject? m4;

    /// <summary>Seconds of play since the current step was shown.</summary>
    public float D_Time;

    /// <summary>Back to step 0; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        NewGuideIndex = 0;
        haveChange = false;
    }

    /// <summary>Where the left piece sits when the gap is over column <paramref name="index"/>.</summary>
    public static Vector3 LeftPiece(int index) => new(-10.67f - 1.34f * (2 - index), 0.27f, 0);

    /// <summary>Where the right piece sits when the gap is over column <paramref name="index"/>.</summary>
    public static Vector3 RightPiece(int index) => new(10.67f - 1.34f * (2 - index), 0.27f, 0);

    public static readonly Vector3 TopPiece = new(0, 9.07f, 0);
    public static readonly Vector3 BottomPiece = new(0, -8.53f, 0);

    /// <summary>Shows the first step: the up arrow, the finger and the mask open over column 2.</summary>
    public void startNewGuide()
    {
        ShowArrow("up");
        ShowFinger();
        showMask(2, true);
    }

    /// <summary>Follows <see cref="NewGuideIndex"/>: shows its step, or closes the guide after the last.</summary>
    public void updateNewGuideView()
    {
        if (NewGuideIndex > Steps.Count - 1 || NewGuideIndex < 0)
        {
            CloseNewGuide();
            return;
        }
        var (column, arrow, fingerX) = Steps[NewGuideIndex];
        D_Time = 0;
        // The step can be shown in the frame a launch starts its turn; the rise resumes only between turns.
        if (GameControl.instance is { IsTurnRunning: false } board)
            board.StartAuto();
        if (Finger is not null)
            Finger.Transform.LocalPosition = new Vector3(fingerX, 0, 0);
        showMask(column, true);
        ShowArrow(arrow);
    }

    /// <summary>Ends the guide for good and swaps the scripted waiting and preview cubes for ones from the number table.</summary>
    public void CloseNewGuide()
    {
        Log.Info("CloseNewGuide");
        if (Finger is not null)
        {
            Finger.Transform.DOKill();
            Finger.SetActive(false);
        }
        PlayerDataInfo.isNewGuide = false;
        LocalDataModel.SetLocalDataByKey(LocalDataKey.isNewGuide, false);
        ShowArrow("");
        showMask(2, false);
        if (GameView.instance is { } view)
        {
            view.ClearPre();
            view.InitGame();
        }
    }

    /// <summary>Shows only the arrow named <paramref name="_text"/> ("up", "left" or "right"); any other text hides all three.</summary>
    public void ShowArrow(string _text)
    {
        arrow_up?.SetActive(_text == "up");
        arrow_left?.SetActive(_text == "left");
        arrow_right?.SetActive(_text == "right");
    }

    /// <summary>Shows the finger wiggling back and forth to 10 degrees.</summary>
    public void ShowFinger()
    {
        if (Finger is null)
            return;
        Finger.Transform.DOKill();
        Finger.Transform.LocalEulerAngles = Vector3.Zero;
        Finger.Transform.DOLocalRotate(new Vector3(0, 0, 10), WiggleTime).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Finger.SetActive(true);
    }

    /// <summary>Shows or hides the four mask pieces and moves them so the gap sits over column <paramref name="index"/>.</summary>
    public void showMask(int index, bool boo)
    {
        Place(m1, LeftPiece(index), boo);
        Place(m2, TopPiece, boo);
        Place(m3, RightPiece(index), boo);
        Place(m4, BottomPiece, boo);
    }

    protected override void Start()
    {
        if (PlayerDataInfo.isNewGuide)
        {
            startNewGuide();
            return;
        }
        ShowArrow("");
        Finger?.SetActive(false);
        foreach (var piece in new[] { m1, m2, m3, m4 })
            piece?.SetActive(false);
    }

    /// <summary>Wakes for a changed step, and when the idle time passes the point where the rise pauses.</summary>
    protected override int StepsToWake(in WakePlan plan)
    {
        if (!PlayerDataInfo.isNewGuide)
            return plan.Never;
        if (haveChange || (D_Time > IdleSeconds && GameControl.instance is { AutoMove: true }))
            return WakePlan.EveryFrame;
        return PlayGate.Playing ? plan.StepsUntilAbove(D_Time, IdleSeconds) : plan.Never;
    }

    protected override void Update()
    {
        if (!PlayerDataInfo.isNewGuide)
            return;
        // Only time in play counts, so a long look at the start screen does not freeze the first guided cube.
        if (PlayGate.Playing)
            D_Time = Time.AddScaled(D_Time);
        if (D_Time > IdleSeconds)
            GameControl.instance?.PauseAuto();
        if (haveChange)
        {
            updateNewGuideView();
            haveChange = false;
        }
    }

    private static void Place(SceneObject? piece, Vector3 position, bool active)
    {
        if (piece is null)
            return;
        piece.SetActive(active);
        piece.Transform.DOKill();
        piece.Transform.DOLocalMove(position, MaskMoveTime);
    }
}
