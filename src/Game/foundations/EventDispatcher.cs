using Velmora.Engine.Logging;
using Velmora;

namespace ToolUtil;

/// <summary>
/// The game event bus: callbacks per event, run synchronously in registration order. A failing callback or a
/// dispatch nested deeper than <see cref="MAX_STACK_DEEP"/> is logged and never reaches the caller.
/// </summary>
public sealed class EventDispatcher
{
    static EventDispatcher() => GameStatics.Register(ResetGlobal);

    public const int MAX_STACK_DEEP = 8;

    private static EventDispatcher? globalDispatcher;

    private readonly Dictionary<EventEnum, EventHandler> listeners = [];
    private readonly string szErrorMessage;

    public EventDispatcher() => szErrorMessage = "DispatchEvent Error, Event:{0}, Error:{1}\n{2}";

    /// <summary>The process-wide bus, made on first use.</summary>
    public static EventDispatcher Global => globalDispatcher ??= new EventDispatcher();

    /// <summary>How many dispatches of this bus are under way, one inside another; 0 when idle.</summary>
    public int stackDeep { get; private set; }

    public void AddEventListener(EventEnum evt, EventHandler? handler)
    {
        if (handler is null)
        {
            Log.Warning(string.Format("Cannot bind a null handler with message {0}", evt));
            return;
        }
        listeners[evt] = listeners.TryGetValue(evt, out var existing) ? existing + handler : handler;
    }

    /// <summary>Takes one registration of <paramref name="handler"/> off <paramref name="evt"/>.</summary>
    public void RemoveEventListener(EventEnum evt, EventHandler? handler)
    {
        if (handler is null)
        {
            Log.Warning(string.Format("Cannot unbind a null handler with event {0}", evt));
            return;
        }
        if (!listeners.TryGetValue(evt, out var existing))
        {
            Log.Warning(string.Format("There is no handler {0} bind with event {1}", handler, evt));
            return;
        }
        var remaining = existing - handler;
        if (remaining is null)
            listeners.Remove(evt);
        else
            listeners[evt] = remaining;
    }

    public void Regist(EventEnum evt, EventHandler? handler) => AddEventListener(evt, handler);

    public void Unregist(EventEnum evt, EventHandler? handler) => RemoveEventListener(evt, handler);

    /// <summary>Runs the callbacks of <paramref name="evt"/> with <paramref name="objs"/>; errors are logged, not thrown.</summary>
    public void DispatchEvent(EventEnum evt, params object[]? objs)
    {
        stackDeep++;
        try
        {
            if (stackDeep > MAX_STACK_DEEP)
                throw new StackOverflowException("Event stack overflow");
            if (listeners.TryGetValue(evt, out var handler))
                handler(objs ?? []);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(szErrorMessage, evt, e.Message, e.StackTrace));
        }
        finally
        {
            stackDeep--;
        }
    }

    public bool HasEvent(EventEnum evt) => listeners.ContainsKey(evt);

    public void ClearEvent(EventEnum evt) => listeners.Remove(evt);

    /// <summary>Forgets the process-wide bus; the next <see cref="Global"/> makes a fresh one.</summary>
    internal static void ResetGlobal() => globalDispatcher = null;
}
