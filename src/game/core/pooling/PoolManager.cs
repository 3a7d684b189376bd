using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Pooling;

/// <summary>Keeps a pool per template name, and refills the pools that run dry in the background.</summary>
public sealed class PoolManager : Behaviour, IPoolManager, IPostResolved
{
    private const int DefaultInitialCount = 2;
    private const int RefillCount = 3;
    private const float RefillPeriod = 0.6f;
    private const int SavePreinitCoef = 2;

    private readonly Dictionary<string, Pool> pools = [];
    private readonly Dictionary<SceneObject, Item> items = [];
    private readonly Queue<Pool> fillRequests = [];

    [Inject]
    private IQualityPresets qualityManager = null!;

    private SlowUpdateProc? autoFill;

    /// <summary>Where vacant copies are parked, and where a copy appears when no position is given.</summary>
    public Vector3 CreatePoint { get; set; } = new(0f, -500f, 0f);

    /// <summary>The most copies of one template, taken and vacant together. Asking for more is taken for a leak.</summary>
    public int MaximumCount { get; set; } = 100;
    public PreinitConfig PreinitConfig { get; set; } = new();

    /// <summary>Of all templates, taken and vacant together.</summary>
    public int CopyCount => items.Count;

    public void PostResolved()
    {
        // Fed frames of a fiftieth, the period is left a few millionths above nothing when it has run out.
        autoFill = new SlowUpdateProc(RefillOnePool, RefillPeriod, true) { Rounding = SlowUpdateProc.StepRounding };
        foreach (var (prefab, count) in PreinitConfig.PreinitList)
            InitPoolingPrefab(prefab, Math.Max(count / PreinitDivisor(), 1));
    }

    public void InitPoolingPrefab(SceneObject prefab, int initialCount)
    {
        if (initialCount <= 0 || pools.ContainsKey(prefab.Name))
            return;
        if (!PoolHolder.IsTemplate(prefab))
            throw new ArgumentException(PoolHolder.NotATemplate);

        var pool = pools[prefab.Name] = new Pool(prefab, PoolHolder.Create(prefab, Transform, CreatePoint));
        for (var i = 0; i < initialCount; i++)
            AddCopy(pool);
    }

    public void Stock(SceneObject prefab, int count)
    {
        if (count <= 0)
            return;
        InitPoolingPrefab(prefab, count);
        var pool = pools[prefab.Name];
        while (pool.Size < Math.Min(count, MaximumCount))
            AddCopy(pool);
    }

    public T GetFromPool<T>(T prefabComponent)
        where T : Component => GetFromPool(prefabComponent, CreatePoint, Quaternion.Identity);

    public T GetFromPool<T>(T prefabComponent, Vector3 position, Quaternion rotation)
        where T : Component => GetFromPool(prefabComponent.SceneObject, position, rotation).Get<T>()!;

    public SceneObject GetFromPool(SceneObject prefab) => GetFromPool(prefab, CreatePoint, Quaternion.Identity);

    public SceneObject GetFromPool(SceneObject prefab, Vector3 position, Quaternion rotation)
    {
        InitPoolingPrefab(prefab, DefaultInitialCount);
        var item = TakeVacant(pools[prefab.Name]);
        item.IsTaken = item.Pool.WasUsed = true;

        var copy = item.Copy;
        PoolHolder.Move(copy, null);
        // The pool outlives a mission, but that mission's cars and people must not.
        copy.MoveToScene(SceneContext.CurrentScene ?? copy.Scene);
        copy.Transform.SetPose(position, rotation);
        copy.Transform.SkipInterpolation();
        // A copy comes out as its template stands: one that the shop's stage drew on its own layer was otherwise
        // handed on to the hero's hand still on that layer, where the street's camera never sees it.
        if (copy.Layer != prefab.Layer)
            TakeLayers(copy.Transform, prefab.Transform);
        copy.SetActive(true);
        foreach (var initable in item.Initables)
            initable.Init();
        return copy;
    }

    public bool CanLend(SceneObject prefab) =>
        !pools.TryGetValue(prefab.Name, out var pool)
        || pool.Size < MaximumCount
        || pool.Vacant.Any(item => item.Copy.Exists());

    public bool ReturnToPool(Component? objComponent) => ReturnToPool(objComponent?.SceneObject);

    public bool ReturnToPool(SceneObject? obj)
    {
        if (!obj.Exists() || !items.TryGetValue(obj, out var item))
            return false;
        if (!item.IsTaken || item.IsReturning)
            return true;

        item.IsReturning = true;
        try
        {
            RunBeforeReturnEvents(item);
            obj.SetActive(false);
            foreach (var initable in item.Initables)
                initable.DeInit();
        }
        finally
        {
            item.IsReturning = false;
        }

        item.IsTaken = false;
        item.TimesReturned++;
        item.Pool.Vacant.Push(item);
        PoolHolder.Park(obj, item.Pool.Holder);
        return true;
    }

    public bool ReturnToPoolWithDelay(Component? objComponent, float timeDelay) =>
        ReturnToPoolWithDelay(objComponent?.SceneObject, timeDelay);

    public bool ReturnToPoolWithDelay(SceneObject? obj, float timeDelay)
    {
        if (FindTaken(obj) is not { } item)
            return false;

        var timesReturned = item.TimesReturned;
        CallAfter(timeDelay, ReturnIfSameTaking);
        return true;

        void ReturnIfSameTaking()
        {
            if (item.TimesReturned == timesReturned)
                ReturnToPool(obj);
        }
    }

    public bool AddBeforeReturnEvent(SceneObject? obj, PoolEvent poolEvent)
    {
        var item = FindTaken(obj);
        item?.BeforeReturn.Set(poolEvent);
        return item is not null;
    }

    public SceneObject? PrefabOf(SceneObject? obj) => FindTaken(obj)?.Pool.Prefab;

    protected override void OnCreate() => SceneLoader.Unloaded += DropUsedPools;

    protected override void OnDestroy() => SceneLoader.Unloaded -= DropUsedPools;

    protected override void OnFrame() => autoFill?.ProceedOnFixedUpdate(Time.Delta);

    private int PreinitDivisor()
    {
        var presets = qualityManager.GetConfigsCount();
        var divisor = presets < 0 ? SavePreinitCoef : presets + 1;
        var preset = Math.Max(qualityManager.GetCurrentConfigIndex(), 0);
        return Math.Max(divisor / (preset + 1), 1);
    }

    private static void TakeLayers(Transform copy, Transform template)
    {
        copy.SceneObject.Layer = template.SceneObject.Layer;
        for (var i = 0; i < copy.ChildCount; i++)
        {
            if (i < template.ChildCount)
                TakeLayers(copy.GetChild(i), template.GetChild(i));
            else
                copy.GetChild(i).SceneObject.SetLayerWithChildren(template.SceneObject.Layer);
        }
    }

    private Item? FindTaken(SceneObject? obj) =>
        obj is not null && items.TryGetValue(obj, out var item) && item.IsTaken ? item : null;

    private Item TakeVacant(Pool pool)
    {
        // A user may destroy a copy that it has already given back.
        while (pool.Vacant.TryPeek(out var top) && !top.Copy.Exists())
            pool.Vacant.Pop();
        if (pool.Vacant.Count == 0 && !TryRefill(pool))
            throw new InvalidOperationException(
                $"No such pool named {pool.Prefab.Name} and quality {qualityManager.GetConfigsCount()}"
            );

        var item = pool.Vacant.Pop();
        if (pool.Vacant.Count == 0 && pool.ToFillCount == 0)
        {
            pool.ToFillCount = RefillCount;
            fillRequests.Enqueue(pool);
        }

        return item;
    }

    private void RefillOnePool()
    {
        ForgetDestroyedCopies();
        if (!fillRequests.TryPeek(out var pool))
            return;

        pool.ToFillCount = TryRefill(pool) ? pool.ToFillCount - 1 : 0;
        if (pool.ToFillCount == 0)
            fillRequests.Dequeue();
    }

    private bool TryRefill(Pool pool)
    {
        if (pool.Size >= MaximumCount)
            ForgetDestroyedCopies();
        if (pool.Size >= MaximumCount)
            return false;

        AddCopy(pool);
        return true;
    }

    private void AddCopy(Pool pool)
    {
        var item = new Item(PoolHolder.AddCopy(pool.Prefab, pool.Holder), pool);
        items.Add(item.Copy, item);
        pool.Vacant.Push(item);
        pool.Size++;
    }

    /// <summary>Copies that were parented into a scene go down with it, and must not count against the limit.</summary>
    private void ForgetDestroyedCopies()
    {
        foreach (var (copy, item) in items)
        {
            if (!copy.Exists() && items.Remove(copy))
                item.Pool.Size--;
        }
    }

    /// <summary>A copy that has served a scene remembers that scene's managers, and would keep them all in memory.</summary>
    private void DropUsedPools(Scene unloaded)
    {
        // The refills start again with the next mission, so that it finds its pools refilled at the same moments
        // whenever the one before it ended.
        fillRequests.Clear();
        autoFill?.Reset();
        foreach (var pool in pools.Values)
        {
            pool.ToFillCount = 0;
            while (pool.WasUsed && pool.Vacant.TryPop(out var item))
                item.Copy.DestroyNow();
        }

        ForgetDestroyedCopies();
        foreach (var (name, pool) in pools)
        {
            if (pool.Size == 0 && pools.Remove(name))
                pool.Holder.DestroyNow();
        }
    }

    private static void RunBeforeReturnEvents(Item item)
    {
        for (var i = item.BeforeReturn.Count - 1; i >= 0; i--)
        {
            try
            {
                item.BeforeReturn[i]?.Invoke(item.Copy);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }

        item.BeforeReturn.Clear();
    }

    private sealed class Pool(SceneObject prefab, SceneObject holder)
    {
        public SceneObject Prefab { get; } = prefab;
        public SceneObject Holder { get; } = holder;
        public Stack<Item> Vacant { get; } = [];
        public int Size { get; set; }
        public int ToFillCount { get; set; }
        public bool WasUsed { get; set; }
    }

    private sealed class Item(SceneObject copy, Pool pool)
    {
        public SceneObject Copy { get; } = copy;
        public Pool Pool { get; } = pool;
        public List<IInitable> Initables { get; } = copy.GetAll<IInitable>();
        public List<PoolEvent?> BeforeReturn { get; } = [];
        public bool IsTaken { get; set; }
        public bool IsReturning { get; set; }
        public int TimesReturned { get; set; }
    }
}
