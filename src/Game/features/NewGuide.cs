using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>The new-player guide; so far only its step counter, which the board's end-of-turn step advances.</summary>
public sealed class NewGuide : Component
{
    /// <summary>Current guide step; each settled turn of the guide raises it.</summary>
    public static int NewGuideIndex;

    /// <summary>The step changed and the guide's view must follow.</summary>
    public static bool haveChange;

    /// <summary>Back to step 0; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        NewGuideIndex = 0;
        haveChange = false;
    }
}
