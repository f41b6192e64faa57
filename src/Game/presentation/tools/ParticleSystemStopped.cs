/*
 * Start hooks the burst found by GetComponent, its Stopped event leads to the destruction of the
 * whole scene object, and OnDestroy takes the handler off again.
 */
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora.ToolUtil;

/// <summary>Makes its object's particle burst play once and destroys the object when the burst stops.</summary>
public sealed class ParticleSystemStopped : Component
{
    private ParticleBurst? burst;

    protected override void Start()
    {
        burst = GetComponent<ParticleBurst>();
        if (burst is null)
        {
            Log.Warning($"ParticleSystemStopped: '{Name}' has no particle burst");
            return;
        }
        burst.PlayOnce = true;
        burst.Stopped += OnStopped;
    }

    protected override void OnDestroy()
    {
        // The field is still null when Start found no burst or has not run, so no handler needs
        // removing.
        if (burst is not null)
            burst.Stopped -= OnStopped;
    }

    private void OnStopped(ParticleBurst stopped) => SceneObject.Destroy();
}
