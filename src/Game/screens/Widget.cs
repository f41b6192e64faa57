using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;
using Velmora.Engine.Timing;

namespace Velmora;

/// <summary>
/// Adapts the camera on its object to the screen's aspect: a screen narrower than the 720 × 1334 design gets a
/// larger view, so the five columns fit across. It adapts when created and again whenever the screen size changes.
/// </summary>
public sealed class Widget : Component
{
    public float DesignWidth = 720f;
    public float DesignHeight = 1334f;

    /// <summary>The camera's half-height in world units at the design aspect.</summary>
    public float DesignSize = 5.5f;

    public float Canvas_Ratio;
    public float Screen_Ratio;

    /// <summary>The design is wider than the screen.</summary>
    public bool Scales_Width;

    private ScreenSize adaptedTo;

    /// <summary>Sets the camera's size for the scene's current screen.</summary>
    public void Adapt()
    {
        var screen = Scene.Screen;
        adaptedTo = screen;
        Canvas_Ratio = DesignWidth / DesignHeight;
        Screen_Ratio = (float)screen.Width / screen.Height;
        Log.Info("Canvas_Ratio:" + Canvas_Ratio);
        Log.Info("Screen_Ratio:" + Screen_Ratio);
        Scales_Width = Canvas_Ratio > Screen_Ratio;
        var size = DesignSize * (1 + Canvas_Ratio - Screen_Ratio);
        if (GetComponent<Camera>() is { } camera)
            camera.OrthographicSize = size;
        else
            Log.WarningOnce("Widget.NoCamera", $"Widget on '{Name}': no camera on the object to adapt");
        Log.Info("Size:==" + size);
    }

    protected override void Awake() => Adapt();

    protected override int StepsToWake(in WakePlan plan) => Scene.Screen != adaptedTo ? WakePlan.EveryFrame : plan.Never;

    protected override void Update()
    {
        if (Scene.Screen != adaptedTo)
            Adapt();
    }
}
