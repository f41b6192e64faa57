/*
 * Checks the object pool: it is filled from templates when its component is attached, hands
 * objects out in queue order, takes them back inactive and copies the template when nothing usable
 * is left. Tests build a configuration, pass it through Attach and then look at the queues in
 * AllQueue. The coin and cube templates are created anew for each test, inside the GameScope that
 * is disposed after it.
 */
using ToolUtil;
using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;
using Velmora.Game.Tests.Foundations;

namespace Velmora.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class GamePoolUtilTests : IDisposable
{
    private readonly GameScope game = new();
    private readonly SceneObject coin;
    private readonly SceneObject cube;

    /// <summary>
    /// The coin template gets a parent and a renderer so that a test can tell that copies drop the
    /// parent but keep the components.
    /// </summary>
    public GamePoolUtilTests()
    {
        var templates = new SceneObject("templates");
        coin = new SceneObject("coin");
        coin.SetParent(templates);
        coin.AddComponent<SpriteRenderer>();
        cube = new SceneObject("cube");
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Creation_fills_each_pool_with_inactive_parentless_copies_and_survives_loads()
    {
        var pools = Attach(new BasePool { TYPE = PoolType.Coin, TEMPLATE = coin, INIT_COUNT = 3 }, new BasePool { TYPE = PoolType.Cube, TEMPLATE = cube, INIT_COUNT = 1 });

        Assert.Same(pools, GamePoolUtil.instance);
        Assert.True(pools.SceneObject.SurvivesSceneLoad);
        var coins = pools.AllQueue[PoolType.Coin].ToArray();
        Assert.Equal(3, coins.Length);
        Assert.All(coins, c =>
        {
            Assert.NotSame(coin, c);
            Assert.Null(c.Parent);
            Assert.False(c.ActiveSelf);
            Assert.NotNull(c.GetComponent<SpriteRenderer>());
        });
        Assert.Single(pools.AllQueue[PoolType.Cube]);
        Assert.Contains("Pool init Finish------------", game.At(LogLevel.Info));
    }

    [Fact]
    public void Objects_come_out_oldest_first_and_active_and_go_back_inactive()
    {
        var pools = Attach(new BasePool { TYPE = PoolType.Coin, TEMPLATE = coin, INIT_COUNT = 2 });
        var queued = pools.AllQueue[PoolType.Coin].ToArray();

        var first = pools.GetInPool(PoolType.Coin);
        Assert.Same(queued[0], first);
        Assert.True(first.ActiveSelf);

        // The returned object joins the back of the queue, so the second original comes out before
        // it.
        pools.PutPool(PoolType.Coin, first);
        Assert.False(first.ActiveSelf);
        Assert.Same(queued[1], pools.GetInPool(PoolType.Coin));
        Assert.Same(first, pools.GetInPool(PoolType.Coin));
    }

    [Fact]
    public void An_empty_pool_makes_a_new_copy_of_its_template()
    {
        // With INIT_COUNT 0 the queue starts empty, so both requests below must be met by copying
        // the template.
        var pools = Attach(new BasePool { TYPE = PoolType.Cube, TEMPLATE = cube, INIT_COUNT = 0 });

        var a = pools.GetInPool(PoolType.Cube);
        var b = pools.GetInPool(PoolType.Cube);

        Assert.NotSame(a, b);
        Assert.NotSame(cube, a);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // The copy carries the template's name with no suffix added.
        Assert.Equal("cube", a.Name);
        Assert.Same(cube, pools.FindTypeTemplate(PoolType.Cube));
        // A kind that was not configured gives null here, whereas taking an object of such a kind
        // throws.
        Assert.Null(pools.FindTypeTemplate(PoolType.Boom));
    }

    [Fact]
    public void Copies_lost_to_a_scene_load_are_never_handed_out()
    {
        var pools = Attach(new BasePool { TYPE = PoolType.Coin, TEMPLATE = coin, INIT_COUNT = 2 });
        var before = pools.AllQueue[PoolType.Coin].ToArray();

        // The queued copies have no parent and do not survive the load, while the pool itself
        // does. It must therefore pass over the destroyed copies and make a live one.
        game.Scene.Load(_ => { });
        var taken = pools.GetInPool(PoolType.Coin);

        Assert.All(before, c => Assert.True(c.IsDestroyed));
        Assert.True(taken.IsAlive);
        Assert.DoesNotContain(taken, before);
    }

    [Fact]
    public void The_default_configuration_is_one_empty_slot_and_unknown_kinds_throw()
    {
        var pools = new SceneObject("pools").AddComponent<GamePoolUtil>();

        var slot = Assert.Single(pools.Pools);
        Assert.Equal(PoolType.Null, slot.TYPE);
        Assert.Null(slot.TEMPLATE);
        Assert.Equal(0, slot.INIT_COUNT);
        // hammer is missing from the default configuration, so there is neither a queue nor a
        // template to serve it from.
        Assert.Throws<InvalidOperationException>(() => pools.GetInPool(PoolType.hammer));
        Assert.Throws<InvalidOperationException>(() => pools.FillPool(PoolType.Boom, 2, null));
    }

    [Fact]
    public void Pool_kind_numbers_are_fixed()
    {
        // Numbering starts at 1, so a PoolType left at its default of 0 matches none of the named
        // kinds.
        Assert.Equal([1, 2, 3, 4, 5, 6], Enum.GetValues<PoolType>().Select(p => (int)p));
        Assert.Equal(["Null", "Cube", "Coin", "hammer", "BigBoom", "Boom"], Enum.GetNames<PoolType>());
    }

    private static GamePoolUtil Attach(params BasePool[] config)
    {
        // Pools has to be set before the component is attached, because attaching is what fills
        // the queues; the tests read them straight afterwards.
        var component = new GamePoolUtil { Pools = config };
        new SceneObject("GamePoolUtil").Attach(component);
        return component;
    }
}
