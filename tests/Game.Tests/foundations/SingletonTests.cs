/*
 * Compares two singleton bases that differ in where the instance comes from. Singleton adopts a
 * matching component found in the scene and creates an object only if there is none, while
 * SingletonMono ignores the scene and makes its own object that survives scene loads. The
 * lower-case instance shows what is stored without creating anything, so the tests use it to check
 * for null.
 */
using Velmora.Engine.Scenes;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Foundations;

/// <summary>
/// A generic base keeps separate statics for each type argument, so these private types share no
/// stored instance with the game's own singletons.
/// </summary>
internal sealed class SceneService : Singleton<SceneService>;

internal sealed class OwnService : SingletonMono<OwnService>;

[Collection("Statics")]
public sealed class SingletonTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Singleton_finds_a_component_already_in_the_scene()
    {
        var placed = new SceneObject("placed").AddComponent<SceneService>();

        Assert.Same(placed, SceneService.Instance);
        Assert.Same(placed, SceneService.Instance);
        // A single root shows that the placed component was adopted and no second object was made.
        Assert.Single(game.Scene.Roots);
        Assert.True(SceneService.exists);
    }

    [Fact]
    public void Singleton_creates_an_object_named_after_the_full_type_name_when_none_exists()
    {
        var made = SceneService.Instance;

        Assert.Equal("Velmora.Game.Tests.Foundations.SceneService", made.Name);
        Assert.Same(made, game.Scene.FindObjectOfType<SceneService>());
        Assert.False(made.SceneObject.SurvivesSceneLoad);
    }

    [Fact]
    public void Removing_the_instance_destroys_its_object_and_exists_cannot_be_written()
    {
        var made = SceneService.Instance;
        SceneService.exists = true;

        SceneService.RemoveInstance();

        Assert.True(made.SceneObject.IsDestroyed);
        Assert.Null(SceneService.instance);
        Assert.False(SceneService.exists);
        // The setter accepts the write but has no effect: with no instance stored, exists still
        // reads false.
        SceneService.exists = true;
        Assert.False(SceneService.exists);
        Assert.NotSame(made, SceneService.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_the_next_one_found()
    {
        var first = SceneService.Instance;
        // The second component is in the scene before the first is destroyed, so the lookup finds
        // it rather than creating a new object.
        var second = new SceneObject("second").AddComponent<SceneService>();
        first.SceneObject.Destroy();

        Assert.Same(second, SceneService.Instance);
    }

    [Fact]
    public void SingletonMono_makes_its_own_surviving_object_and_ignores_one_in_the_scene()
    {
        var placed = new SceneObject("placed").AddComponent<OwnService>();

        var own = OwnService.Instance;

        Assert.NotSame(placed, own);
        Assert.Equal("OwnService", own.Name);
        Assert.True(own.SceneObject.SurvivesSceneLoad);
        Assert.Same(own, OwnService.Instance);

        // Loading a scene destroys the placed object, while the singleton's own object lives on
        // and stays the stored instance.
        game.Scene.Load(_ => { });
        Assert.True(placed.SceneObject.IsDestroyed);
        Assert.Same(own, OwnService.Instance);
    }

    [Fact]
    public void Reset_forgets_every_stored_instance()
    {
        var a = SceneService.Instance;
        var b = OwnService.Instance;

        GameStatics.ResetAll();

        Assert.Null(SceneService.instance);
        Assert.Null(OwnService.instance);
        // The reset forgets the references but does not destroy the objects. Singleton therefore
        // finds the same component in the scene again, while SingletonMono makes a new one.
        Assert.Same(a, SceneService.Instance);
        Assert.NotSame(b, OwnService.Instance);
    }
}
