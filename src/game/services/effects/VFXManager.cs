/*
 * Requests are looked up by name in a table that is filled once, in PostResolved, so a request
 * made before then finds nothing and is dropped. Each effect entered there gets the pool through
 * Init, and those that need it are also listed for an update after each animation step.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Services.Effects;

/// <summary>Hands each request to the effect of that name, and ends effects whose time is up.</summary>
public sealed class VFXManager : Behaviour, IVFXManager, IPostResolved
{
    [Inject]
    private IPoolManager poolManager = null!;

    private readonly Dictionary<string, BaseVFX> byType = [];
    /// <summary>
    /// A part of the table's effects: NeedUpdate is read once, just after Init, so a later change
    /// to it goes unnoticed here.
    /// </summary>
    private readonly List<BaseVFX> updatables = [];

    /// <summary>Of two effects with the same type, the first is used.</summary>
    public BaseVFX[] Effects { get; set; } = [];

    public void PostResolved()
    {
        foreach (var effect in Effects)
        {
            // The name is tested before TryAdd, so blank names never enter the table. A second
            // effect of one name gets neither a pool nor updates.
            if (effect.Type is "" or VisualEffectType.None || !byType.TryAdd(effect.Type, effect))
                continue;

            effect.Init(poolManager);
            if (effect.NeedUpdate)
                updatables.Add(effect);
        }
    }

    public void EmitEffect(VFXParameters parameters) => Find(parameters)?.EmitEffect(parameters);

    public void PlayEffect(VFXParameters parameters) => Find(parameters)?.PlayEffect(parameters);

    public void StopEffect(VFXParameters parameters) => Find(parameters)?.StopEffect(parameters);

    protected override void OnAfterAnimation()
    {
        foreach (var effect in updatables)
            effect.UpdateEffect();
    }

    /// <summary>
    /// A null type is caught first, because a dictionary throws on a null key.
    /// </summary>
    private BaseVFX? Find(VFXParameters parameters) =>
        parameters.Type is { } type ? byType.GetValueOrDefault(type) : null;
}
