using System.Collections;
using System.Reflection;
using Velmora.CashOut;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Platform;

namespace Velmora.Headless;

/// <summary>The session's hands on the cash-out layer: its open screens, their buttons, and the ads they run.</summary>
public sealed partial class HeadlessSession
{
    /// <summary>Scene seconds a cash-out action may take to settle (an ad, a coin flight) before the run moves on.</summary>
    public const double MaxCashOutSeconds = 60;

    /// <summary>The newest open cash-out screen, or null.</summary>
    public Component? TopScreen => CashOutScreens.Top();

    /// <summary>
    /// What a player can press now: the topmost open cash-out screen, or with none open the cash-out pieces of the
    /// game screen (the balance overview and the flying banknote) that show.
    /// </summary>
    public IReadOnlyList<Component> PressTargets()
    {
        if (TopScreen is { } top)
            return [top];
        Component?[] pieces = [CashOutInstance.instance?.CashOut, CashOutInstance.instance?.CurrencyFly];
        return pieces.OfType<Component>().Where(c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy).ToList();
    }

    private SimulatedAdNetwork? Ads => Services?.Ads as SimulatedAdNetwork;

    /// <summary>
    /// Presses <paramref name="button"/> as a player would: only while it shows and takes presses. Its effects play
    /// out on the following frames.
    /// </summary>
    public static bool Press(Button? button)
    {
        if (button is not { IsInteractable: true })
            return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>The first visible, interactable button among <paramref name="buttons"/>, or null.</summary>
    public static Button? FirstPressable(IEnumerable<Button?> buttons) => buttons.FirstOrDefault(b => b is { IsInteractable: true });

    /// <summary>
    /// The buttons held by the field named <paramref name="field"/> of <paramref name="screen"/>: a button, a list or
    /// array of buttons, or a scene object or component whose object holds buttons. Empty when there is no such field.
    /// </summary>
    public static IReadOnlyList<Button> ButtonsOf(Component screen, string field) => HeldBy<Button>(screen, field);

    /// <summary>The controls of type <typeparamref name="T"/> held by the field <paramref name="field"/> of <paramref name="screen"/>, as <see cref="ButtonsOf"/> finds buttons.</summary>
    public static IReadOnlyList<T> HeldBy<T>(Component screen, string field) where T : Component
    {
        var info = FieldNamed(screen.GetType(), field);
        if (info is null)
            return [];
        return info.GetValue(screen) switch
        {
            T control => [control],
            IEnumerable list and not string => list.Cast<object?>().SelectMany(item => item switch
            {
                T control => [control],
                Component c => c.SceneObject.GetComponentsInChildren<T>(includeInactive: true),
                _ => Enumerable.Empty<T>(),
            }).ToList(),
            SceneObject o => o.GetComponentsInChildren<T>(includeInactive: true).ToList(),
            Component c => c.SceneObject.GetComponentsInChildren<T>(includeInactive: true).ToList(),
            _ => [],
        };
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of scene time have passed, playing
    /// every ad that shows meanwhile as a player does: a rewarded video to its end (or closed at once when
    /// <paramref name="skipAds"/>), an interstitial closed as soon as it shows.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds, bool skipAds = false)
    {
        var limit = Scene.Time.Elapsed + seconds;
        while (true)
        {
            HandleAds(skipAds);
            if (done())
                return true;
            if (Scene.Time.Elapsed >= limit)
                return false;
            StepTowards(limit);
        }
    }

    /// <summary>One frame, or with <see cref="HeadlessOptions.SkipToWakes"/> as many steps as reach the next wake, at most up to <paramref name="limit"/>.</summary>
    private void StepTowards(double limit)
    {
        if (!options.SkipToWakes)
        {
            Step();
            return;
        }
        WaitForRequests();
        var left = (int)Math.Ceiling((limit - Scene.Time.Elapsed) / options.StepSeconds - 1e-9);
        Scene.TickToNextWake(options.StepSeconds, Math.Clamp(left, 1, MaxStepsPerFrame));
    }

    /// <summary>No rewarded ad is being asked for or shown: its loading overlay is gone and no ad shows.</summary>
    public bool AdRequestOver => TipsView.Instance.loadUI is not { ActiveSelf: true } && !AdShowing;

    /// <summary>Whether a full-screen ad shows.</summary>
    public bool AdShowing => Ads is { } ads && (ads.IsShowingRewarded || ads.IsShowingInterstitial);

    private void HandleAds(bool skip)
    {
        if (Ads is not { } ads)
            return;
        if (ads.IsShowingInterstitial)
            ads.CloseInterstitial();
        if (ads.IsShowingRewarded && (skip || ads.RewardedProgress >= 1))
            ads.CloseRewarded();
    }

    private static FieldInfo? FieldNamed(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
                return field;
        return null;
    }
}
