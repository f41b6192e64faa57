using System.Globalization;
using Velmora.Engine.Routines;

namespace Velmora.ToolUtil;

/// <summary>Runs an action after a delay of scaled game time, on the singleton's own surviving object.</summary>
public sealed class WaitToDoSomething : SingletonMono<WaitToDoSomething>
{
    /// <summary>Starts a routine on the singleton's object that waits <paramref name="time"/> seconds, then runs <paramref name="del"/>; returns at once.</summary>
    public static Routine WaitForTimeToDo(float time, Action? del) => Instance.StartRoutine(WaitForTime(time, del));

    /// <summary>The routine that waits <paramref name="time"/> seconds and then runs <paramref name="del"/>, not yet started.</summary>
    public static IEnumerator<Wait> WaitForTime(float time, Action? del)
    {
        yield return Wait.For(Seconds(time));
        del?.Invoke();
    }

    /// <summary>The float as the short decimal it was written as (0.3f is 0.3, not 0.300000012), so a wait never ends a frame late.</summary>
    private static double Seconds(float time) => float.IsFinite(time) ? double.Parse(time.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : time;
}
