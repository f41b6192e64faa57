using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;
using Velmora;

namespace ToolUtil;

/// <summary>
/// Per-kind pools of inactive object copies. Set <see cref="Pools"/> before the component is attached: on
/// creation it keeps its object across scene loads and fills one queue per configured pool.
/// </summary>
public sealed class GamePoolUtil : Component
{
    static GamePoolUtil() => GameStatics.Register(() => instance = null);

    public static GamePoolUtil? instance;

    /// <summary>The configured pools; one empty slot unless the scene sets them.</summary>
    public BasePool[] Pools = [new BasePool()];

    public Dictionary<PoolType, Queue<SceneObject>> AllQueue = [];

    /// <summary>Adds <paramref name="count"/> inactive, parentless copies of <paramref name="go"/> to the pool of <paramref name="poolType"/>.</summary>
    public void FillPool(PoolType poolType, int count, SceneObject? go)
    {
        var queue = QueueOf(poolType);
        if (count <= 0)
            return;
        if (go is null)
            throw new InvalidOperationException($"pool {poolType} needs a template to make {count} copies");
        for (var i = 0; i < count; i++)
            queue.Enqueue(NewCopy(go));
    }

    /// <summary>Deactivates <paramref name="go"/> and puts it at the back of its pool.</summary>
    public void PutPool(PoolType poolType, SceneObject go)
    {
        go.SetActive(false);
        QueueOf(poolType).Enqueue(go);
    }

    /// <summary>The oldest object of the pool, activated; a new copy of the template when the pool is empty.</summary>
    public SceneObject GetInPool(PoolType poolType)
    {
        var queue = QueueOf(poolType);
        // Copies destroyed by a scene load or by their user are dropped, never handed out.
        while (queue.Count > 0 && !queue.Peek().IsAlive)
            queue.Dequeue();
        if (queue.Count == 0)
        {
            var template = FindTypeTemplate(poolType)
                ?? throw new InvalidOperationException($"no pool template is configured for {poolType}");
            queue.Enqueue(NewCopy(template));
        }
        var go = queue.Dequeue();
        go.SetActive(true);
        return go;
    }

    /// <summary>The template of the first configured pool of <paramref name="poolType"/>, or null.</summary>
    public SceneObject? FindTypeTemplate(PoolType poolType)
    {
        foreach (var pool in Pools)
            if (pool.TYPE == poolType)
                return pool.TEMPLATE;
        return null;
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SurvivesSceneLoad = true;
        foreach (var pool in Pools)
            FillPool(pool.TYPE, pool.INIT_COUNT, pool.TEMPLATE);
        Log.Info("Pool init Finish------------");
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override Component CloneFor(SceneObject target)
    {
        var copy = (GamePoolUtil)base.CloneFor(target);
        copy.AllQueue = [];
        return copy;
    }

    private Queue<SceneObject> QueueOf(PoolType poolType)
    {
        if (!AllQueue.TryGetValue(poolType, out var queue))
            AllQueue[poolType] = queue = new Queue<SceneObject>();
        return queue;
    }

    private static SceneObject NewCopy(SceneObject template)
    {
        var copy = template.Clone();
        copy.SetParent(null);
        copy.SetActive(false);
        return copy;
    }
}
