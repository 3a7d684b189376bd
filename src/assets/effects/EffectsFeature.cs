/*
 * Writes the book once, when the class is first used, and serves it two ways: Register stores the
 * templates, and AddTo gives the manager definitions that look those templates up by name, so
 * Register comes first.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Assets.Effects;

/// <summary>Every visual effect of the game, and the manager that shows them.</summary>
public sealed class EffectsFeature : IAssetPack, IGlobalFeature
{
    private static readonly EffectBook Book = WriteBook();

    public static BaseVFX[] Definitions() => Book.Definitions();

    public void Register() => Book.RegisterTemplates();

    public void AddTo(GlobalContext context) => context.AddBean(new VFXManager { Effects = Definitions() });

    private static EffectBook WriteBook()
    {
        var book = new EffectBook();
        WeaponEffects.AddTo(book);
        BlastEffects.AddTo(book);
        BodyEffects.AddTo(book);
        VehicleEffects.AddTo(book);
        StreetEffects.AddTo(book);
        return book;
    }
}
