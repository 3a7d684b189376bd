using System.Globalization;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Meta.Shop;

/// <summary>A condition a shop item asks to be met before it can be bought. Each question fetches what it needs from the context.</summary>
public abstract class SpecialRequirement : Info
{
    public abstract bool IsFulfilled(BindoraContext context);

    public abstract float GetCurrentProgression(BindoraContext context);

    public abstract float GetMaxProgression(BindoraContext context);

    public abstract string GetShortDescription(BindoraContext context);

    public abstract string GetFullDescription(BindoraContext context);
}

/// <summary>The keys of the saved flags that the arena sets when it unlocks its items.</summary>
public static class UnlockableItemKeys
{
    public const string ArenaHelmet1 = "Arena/Helmet/Solder";
    public const string ArenaHelmet2 = "Arena/Helmet/Chemical";
    public const string ArenaArmor1 = "Arena/Armor/Solder";
    public const string ArenaArmor2 = "Arena/Armor/Chemical";
    public const string ArenaBracelet1 = "Arena/Bracelet/Solder";
    public const string ArenaBracelet2 = "Arena/Bracelet/Chemical";
}

/// <summary>How a requirement stands, as the item panel shows it.</summary>
public sealed record RequirementRepresentation(
    bool IsFulfilled,
    float CurrentProgression,
    float MaxProgression,
    string ShortDescription,
    string FullDescription
);

/// <summary>A requirement with its two texts; on its own it is never met.</summary>
public class BaseRequirement : SpecialRequirement
{
    public string ShortDescriptionKey { get; set; } = "";
    public string FullDescriptionKey { get; set; } = "";

    public override bool IsFulfilled(BindoraContext context) => false;

    public override float GetCurrentProgression(BindoraContext context) => 0;

    public override float GetMaxProgression(BindoraContext context) => 100;

    public override string GetShortDescription(BindoraContext context) => Describe(context, ShortDescriptionKey);

    public override string GetFullDescription(BindoraContext context) => Describe(context, FullDescriptionKey);

    /// <summary>The number that the texts put in place of {0}, or null for texts without one.</summary>
    protected virtual int? DescriptionArgument => null;

    /// <summary>A service of the context, or null when the context has none.</summary>
    protected static T? Find<T>(BindoraContext context)
        where T : class, IBean => context.GetBeans<T>() is [var bean, ..] ? bean : null;

    protected static T Saved<T>(BindoraContext context, string key, T byDefault) =>
        Find<IPreferenceManager>(context) is { } preferences ? preferences.LoadValue(key, byDefault) : byDefault;

    private string Describe(BindoraContext context, string key)
    {
        var text = Find<ILocalizationManager>(context)?.Translate(key) ?? key;
        return DescriptionArgument is { } argument ? string.Format(CultureInfo.InvariantCulture, text, argument) : text;
    }
}

/// <summary>Met once the hero has reached a level.</summary>
public sealed class PlayerLevelRequirement : BaseRequirement
{
    public int RequiredLevel { get; set; } = 1;

    protected override int? DescriptionArgument => RequiredLevel;

    // Without the hero's experience to read, the level is unknown and the requirement unmet, whatever it asks.
    public override bool IsFulfilled(BindoraContext context) =>
        Find<IExpManager>(context) is { } experience && experience.GetCurrentLevel() >= RequiredLevel;

    public override float GetCurrentProgression(BindoraContext context) => Level(context);

    public override float GetMaxProgression(BindoraContext context) => RequiredLevel;

    private static int Level(BindoraContext context) => Find<IExpManager>(context)?.GetCurrentLevel() ?? 0;
}

/// <summary>Met once the hero has survived enough waves in the arena.</summary>
public sealed class ArenaWavesRequirement : BaseRequirement
{
    /// <summary>The saved best wave count, which the arena writes.</summary>
    public const string RecordKey = "ArenaRecord";

    public int RequiredWavesCount { get; set; } = 3;

    protected override int? DescriptionArgument => RequiredWavesCount;

    // Without the saved values to read, the record is unknown and the requirement unmet, whatever it asks.
    public override bool IsFulfilled(BindoraContext context) =>
        Find<IPreferenceManager>(context) is { } && Record(context) >= RequiredWavesCount;

    public override float GetCurrentProgression(BindoraContext context) => Record(context);

    public override float GetMaxProgression(BindoraContext context) => RequiredWavesCount;

    private static int Record(BindoraContext context) => Saved(context, RecordKey, 0);
}

/// <summary>Met once a quest is finished.</summary>
public sealed class CompleteQuestRequirement : BaseRequirement
{
    /// <summary>The saved set of finished quests, which the quests write.</summary>
    public const string FinishedQuestsKey = "FinishedQuests";

    private HashSet<string> finishedQuests = [];

    public string NeededQuest { get; set; } = "";

    public override bool IsFulfilled(BindoraContext context)
    {
        finishedQuests = Saved(context, FinishedQuestsKey, new HashSet<string>());
        return finishedQuests.Contains(NeededQuest);
    }
}

/// <summary>Met once a saved flag is set, as the arena does for its prizes.</summary>
public sealed class UnlockByKey : BaseRequirement
{
    [SelectiveString("UnlockableItems")]
    public string NeededKey { get; set; } = "";

    public override bool IsFulfilled(BindoraContext context) => Saved(context, NeededKey, false);

    public override float GetCurrentProgression(BindoraContext context) => IsFulfilled(context) ? 1 : 0;

    public override float GetMaxProgression(BindoraContext context) => 1;
}
