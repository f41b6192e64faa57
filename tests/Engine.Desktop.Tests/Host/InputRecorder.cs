using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>Writes down the pointer of every step from the first press to its release, catch-up steps included.</summary>
public sealed class InputRecorder : Component
{
    public List<object> Steps { get; } = [];

    public bool Released { get; private set; }

    protected override void Update()
    {
        var input = Scene.Input;
        if (Released || (Steps.Count == 0 && !input.PointerPressed))
            return;
        Steps.Add(new { down = input.PointerDown, released = input.PointerReleased, x = input.PointerPosition.X, y = input.PointerPosition.Y });
        Released = input.PointerReleased;
    }
}
