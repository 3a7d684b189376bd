using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Effects.Controllers;

namespace Brightwater.Game.Services.Effects;

/// <summary>One named effect: its template, and the copies of it that are showing. A kind says how copies are placed.</summary>
public abstract class BaseVFX
{
    private readonly Dictionary<int, VFXInstanceInfo> existingInstances = [];
    private IPoolManager poolManager = null!;

    public string Type { get; set; } = VisualEffectType.None;
    public BaseVFXRendererController RendererControllerPrefab { get; set; } = null!;
    public int InitPoolCount { get; set; } = 5;

    /// <summary>All callers share one copy, whatever number they give.</summary>
    public bool Singleton { get; set; }

    /// <summary>A stopped copy goes back to the pool.</summary>
    public bool Oneshot { get; set; }

    /// <summary>Every call takes a copy of its own, which only <see cref="LifeTime"/> stops.</summary>
    public bool Instantiate { get; set; }

    /// <summary>Seconds from a copy's last use until it stops; no limit unless positive.</summary>
    public float LifeTime { get; set; } = -1f;

    public bool NeedUpdate => LifeTime > 0f;

    public void Init(IPoolManager pool)
    {
        poolManager = pool;
        pool.InitPoolingPrefab(RendererControllerPrefab.SceneObject, InitPoolCount);
        existingInstances.Clear();
    }

    public void EmitEffect(VFXParameters parameters) => Prepare(parameters).Emit(parameters);

    public void PlayEffect(VFXParameters parameters) => Prepare(parameters).Play(parameters);

    public void StopEffect(VFXParameters parameters) => Stop(CreateInstanceKey(parameters.Identificator));

    public void UpdateEffect()
    {
        DropDestroyed();
        foreach (var (key, instance) in existingInstances)
        {
            instance.RendererController.UpdateProcess();
            // Frames summed drift off the exact second, which would keep an effect out for one frame more.
            if (Time.Now + SlowUpdateProc.StepRounding >= instance.StartTime + LifeTime)
                Stop(key);
        }
    }

    /// <exception cref="WrongVFXParametersException">This kind cannot read them.</exception>
    protected abstract void Check(VFXParameters parameters);

    protected abstract void Place(Transform copy, VFXParameters parameters, bool isNew);

    private int CreateInstanceKey(int id) => Singleton ? 0 : id;

    private BaseVFXRendererController Prepare(VFXParameters parameters)
    {
        Check(parameters);
        var key = CreateInstanceKey(parameters.Identificator);
        var controller = Instantiate ? null : existingInstances.GetValueOrDefault(key).RendererController;
        var isNew = !controller.Exists();
        if (!controller.Exists())
        {
            DropDestroyed();
            controller = poolManager
                .GetFromPool(RendererControllerPrefab.SceneObject)
                .Require<BaseVFXRendererController>();
        }

        existingInstances[Instantiate ? controller.InstanceId : key] = new(controller, Time.Now);
        Place(controller.Transform, parameters, isNew);
        return controller;
    }

    private void Stop(int key)
    {
        if (!existingInstances.TryGetValue(key, out var instance))
            return;

        instance.RendererController.Stop();
        if (Oneshot && existingInstances.Remove(key))
            poolManager.ReturnToPool(instance.RendererController.SceneObject);
    }

    /// <summary>A copy that rides on something is destroyed with it.</summary>
    private void DropDestroyed()
    {
        foreach (var (key, instance) in existingInstances)
        {
            if (!instance.RendererController.Exists())
                existingInstances.Remove(key);
        }
    }

    private readonly record struct VFXInstanceInfo(BaseVFXRendererController RendererController, float StartTime);
}

/// <summary>A kind of effect that reads one class of parameters.</summary>
public abstract class BaseVFX<TParameters> : BaseVFX
    where TParameters : VFXParameters
{
    protected sealed override void Check(VFXParameters parameters) =>
        WrongVFXParametersException.Check<TParameters>(parameters, this);

    protected sealed override void Place(Transform copy, VFXParameters parameters, bool isNew)
    {
        if (isNew)
            Attach(copy, (TParameters)parameters);
        Move(copy, (TParameters)parameters);
    }

    /// <summary>Once, when the copy is taken from the pool.</summary>
    protected virtual void Attach(Transform copy, TParameters parameters) { }

    /// <summary>At every emit or play.</summary>
    protected virtual void Move(Transform copy, TParameters parameters) { }
}
