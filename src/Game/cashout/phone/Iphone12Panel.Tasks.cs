using System.Globalization;
using System.Numerics;
using Velmora.Engine.Preferences;
using Velmora.Engine.UI;

namespace Velmora.CashOut;

/// <summary>The five level tasks: each pays pieces once ("TaskiP1" to "TaskiP5") when the player's level reaches its target.</summary>
public sealed partial class Iphone12Panel
{
    public const string TaskKey = "IPhoneTaskeOnClick";
    public const int TaskCount = 5;

    /// <summary>The tasks' progress bars.</summary>
    public RectTransform?[] iphoneTasks = new RectTransform?[TaskCount];

    /// <summary>The labels of the bars: level against target.</summary>
    public Text?[] iphoneTasksTexts = new Text?[TaskCount];

    public Button?[] iphoneTasksBtns = new Button?[TaskCount];

    /// <summary>The tasks' target levels.</summary>
    public float[] taske = [7, 9, 12, 15, 20];

    public static string TaskClaimedKey(int index) => TaskKey + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills each task's bar to the level's share of its target and unlocks the tasks reached and not yet claimed.</summary>
    public void InitIPhoneTaske()
    {
        for (var i = 0; i < TaskCount; i++)
        {
            var target = taske[i];
            if (iphoneTasks[i] is { } bar)
                bar.SizeDelta = new Vector2(Math.Min(BarWidth * TestLevel / target, BarWidth), BarHeight);
            if (iphoneTasksTexts[i] is { } label)
                label.Content = TestLevel.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
            if (iphoneTasksBtns[i] is not { } button)
                continue;
            if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
                caption.Content = LanguageMgr.Instance.GetValueToKey(Texts.ReachLevel).Replace("*", target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            button.Interactable = Prefs.GetInt(TaskClaimedKey(i), 0) != 1 && target <= TestLevel;
        }
    }

    /// <summary>Task <paramref name="index"/>: offers its pieces; claiming them closes the task for good.</summary>
    public void IPhoneTaskeOnClick(int index)
    {
        if (index is < 0 or >= TaskCount)
            return;
        InitIphone12Ad(CashOutCurrency.Currency_iPhone12, "TaskiP" + (index + 1).ToString(CultureInfo.InvariantCulture), () =>
        {
            Prefs.SetInt(TaskClaimedKey(index), 1);
            if (iphoneTasksBtns[index] is { } button)
                button.Interactable = false;
        });
    }
}
