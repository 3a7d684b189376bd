using System.Text.RegularExpressions;
using Brightwater.Assets.Effects;
using Brightwater.Assets.Player;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Assets;

/// <summary>Whatever code or data calls by name is there.</summary>
public sealed class ContentNameTests
{
    private const string Literal = @"""([^""{]+)""";

    /// <summary>A whole string of the source, an interpolated one among them, so that no quote is taken for another's.</summary>
    private const string StringLiteral = @"\$?@?""((?:[^""\\\r\n]|\\.)*)""";

    // The names of people, and the stress panel: English in every language.
    private const string EnglishOnly = "^(NPC|Zombie)/|^Stress";

    private readonly List<string> missing = [];

    [Fact]
    public void Every_sound_effect_template_animator_parameter_text_key_record_and_quest_exists()
    {
        using var game = Playthrough.InCity();
        // A quest's steps are built with it and stand in no scene until it starts, with whatever they name.
        var steps = GameContent.SettingsOf(
            Quests(game, withTutorial: true)
                .SelectMany(quest => quest.TaskTemplate?.GetAllInChildren<Component>(includeInactive: true) ?? [])
        );
        List<Setting> settings = [.. GameContent.Settings(), .. steps];

        CheckSounds(settings);
        CheckEffects(settings);
        CheckAssets(settings);
        CheckAnimators(settings);
        CheckTexts(settings, steps, game);
        CheckRecords(settings, steps);
        CheckQuests(settings, game);

        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    [Fact]
    public void Every_language_translates_the_menus_and_the_HUD()
    {
        const string translated =
            @"^(Cheat|Menu|Options|Hud|Hint|Map|Loading|Statistic|Save|Privacy|Consent|Quality|Boss/|Weapon/|Ability/|Ammo/|Ammunition/)(?!.*/About$)";
        var files = new LocalizationFileManager();
        var english = files.LoadLanguage(LanguageType.En);
        var tables = files
            .AvaibleLanguages.Where(language => language != LanguageType.En)
            .Select(language =>
                files.ReadFiles(language).SelectMany(LocalizationFileManager.ParseCSVToDict).ToDictionary()
            )
            .ToList();

        Assert.Empty(english.Keys.Where(key => Regex.IsMatch(key, translated)).Except(tables[0].Keys));
        Assert.All(tables, table => Assert.Equal(tables[0].Keys.Order(), table.Keys.Order()));
        Assert.All(
            tables.SelectMany(table => table),
            line =>
                Assert.True(
                    Placeholders(english[line.Key]) == Placeholders(line.Value),
                    $"{line.Key} has {Placeholders(line.Value)} where the English has {Placeholders(english[line.Key])}"
                )
        );
    }

    /// <summary>
    /// What a text leaves for the game to fill in, in order, with any stray brace. A word chosen by a count, such as
    /// Russian's "{0|урну|урны|урн}", fills in nothing of its own: the count itself must still stand in the text.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Concat(
            Regex
                .Matches(Regex.Replace(text, @"\{\d+\|[^{}]*\}", ""), @"\{[^{}]*\}|[{}]")
                .Select(match => match.Value)
                .Order(StringComparer.Ordinal)
        );

    private void CheckSounds(List<Setting> settings)
    {
        var sounds = RecordSet.Game.All.OfType<SoundInfo>().Select(sound => sound.GetName()).ToHashSet();
        string[] named =
        [
            .. Texts(settings, @"Sound(Type|ID|Name|Effect)?s?$|^Vocalize", except: "^CarSound$"),
            .. GameContent.InSource($@"(?:(?:Sound|Siren) = |[sS]ound\w*\.Play\w*\(\s*){Literal}"),
            // A sound played by a constant of any name, its own class's or another's.
            .. GameContent.ConstantsIn(@"[sS]ound\w*\.(?:Play\w*|CrossfadeTo)\(\s*((?:[A-Z]\w*\.)?[A-Z]\w*)\s*[,)]"),
        ];
        Require("sound", named, sounds.Contains);
    }

    private void CheckEffects(List<Setting> settings)
    {
        var effects = EffectsFeature.Definitions().Select(effect => effect.Type).ToHashSet();
        var named = Texts(settings, @"(Effect|VFX|VXF|Tracer|MuzzleFire)(Type)?$", except: "Status|Sound");
        Require("effect", named, effects.Contains);
    }

    private void CheckAssets(List<Setting> settings)
    {
        RecordSet.Game.CheckAssetNames();
        Require("template", AssetLibrary.NamesOf<SceneObject>(), name => Templates.Get(name).Name == name);
        const string takesTemplate = $@"Templates\.Get(?:<\w+>)?\(\s*{Literal}";
        Require("template", GameContent.InSource(takesTemplate), AssetLibrary.Contains<SceneObject>);
        // The scene checks build their scenes from the game's templates too, by name and as the models of what they
        // set up. Their test databases name things that need not exist, so only what is plainly a template counts.
        Require("template", GameContent.InSource(takesTemplate, "scenechecks"), AssetLibrary.Contains<SceneObject>);
        Require(
            "template",
            GameContent.InSource($@"Prefab = new\(\s*{Literal}\s*\)", "scenechecks"),
            AssetLibrary.Contains<SceneObject>
        );

        var references = settings
            .Select(setting => setting.Value)
            .Where(value => value.GetType().Name == typeof(AssetRef<>).Name)
            .ToLookup(reference => reference.ToString()!);
        Require("asset", references.Select(group => group.Key), name => references[name].All(CanBeBuilt));

        static bool CanBeBuilt(object reference) =>
            Record.Exception(() => reference.GetType().GetProperty("Value")!.GetValue(reference)) is null;
    }

    /// <summary>An animator takes any parameter without complaint, so a misspelt one would silently do nothing.</summary>
    private void CheckAnimators(List<Setting> settings)
    {
        const string call = @"\.(?:(?:Set|Get)(?:Bool|Float|Int)|(?:Set|Reset)Trigger|CrossFade)\(\s*";
        var controllers = AssetLibrary
            .NamesOf<AnimatorController>()
            .Select(AssetLibrary.Get<AnimatorController>)
            .Concat(GameContent.Components().OfType<Animator>().Select(animator => animator.Controller))
            .Concat(
                settings.Select(setting =>
                    setting.Value as AnimatorController ?? (setting.Value as AssetRef<AnimatorController>)?.Value
                )
            )
            .OfType<AnimatorController>()
            .DistinctBy(controller => controller.Graph)
            .ToList();
        var constants = string.Join(
            '|',
            GameContent.InSource($@"(?:{call}|Animator\.Hash\()(?:\w+\.)?([A-Z]\w+)(?<!Key)\b")
        );
        string[] named =
        [
            .. GameContent.InSource(
                $@"(?:AnimatorKey \w+ = |Animator\.Hash\(|{call}|const string (?:{constants}|\w*Trigger|\w*Animation) = )""(\w+)"""
            ),
            .. Texts(settings, "^Animation$"),
        ];
        Require("animator key", named, name => controllers.Exists(controller => controller.Knows(name)));

        // A hit crosses the arms into a flinch by its record's name: a state of the arms' layer, with a clip of the
        // same name for any record to show, and one for each side that a blow can come from.
        var arms = HumanoidAnimators.Controller.Layers.Single(layer =>
            layer.Name == HumanoidAnimationsContainer.WeaponLayerName
        );
        var flinches = RecordSet.Game.All.OfType<HitAnimationInfo>().ToList();
        Require(
            "flinch",
            flinches.Select(flinch => flinch.AnimName),
            name =>
                arms.States.Any(state => state.Name == name)
                && AssetLibrary.Contains<AnimationClip>($"Clips/{name}")
                && AssetLibrary.Get<AnimationClip>($"Clips/{name}").Name == name
        );
        Require(
            "flinch from the side",
            Enum.GetNames<HitSide>(),
            side => flinches.Count(flinch => flinch.Side.ToString() == side) == 1
        );
    }

    private void CheckTexts(List<Setting> settings, List<Setting> steps, Playthrough game)
    {
        var files = new LocalizationFileManager();
        var english = files.LoadLanguage(LanguageType.En);
        const string takesKey =
            @"\.(?:Label|Button|TextField)\(|new (?:Button|Switch|Slider|Choice|Tile)Entry\(|Translate\(|CreateNotification\(|OpenWithStandardConfig\(|MapPointRequest\(|texts\[|(?:\.|Title|Message|Answer)Key = |new GameNotification\([^,]+,\s*new\(";
        string[] named =
        [
            .. Texts(settings, @"(Title|Description|Message|Text|Name|Format|Tip|Localization)Keys?$|^StatisticsName$"),
            // A casino page's caption, a round's verdict, the line of a waking place, a tab's name and a hint.
            .. Texts(
                settings,
                @"^(CaptionKeys|WokenLines|CategoryButtonName|VehicleHint)$|^(Stake|NoStake|Bet)Key$|^(Won|Lose|Draw|StakeBack)Text$"
            ),
            // A step's counter, reminder or race call is a key by any of these names.
            .. Texts(steps, @"(Description|Message|String)$"),
            // A statistic's name and note, by what its properties say: most records give neither, and the keys are
            // made from the statistic's type, which no field holds.
            .. settings
                .Select(setting => setting.Value)
                .OfType<StatisticsData>()
                .SelectMany(data => new[] { data.StatisticsName, data.Description }),
            .. settings.Select(setting => setting.Value).OfType<BossInfo>().Select(boss => boss.GetName()),
            // An achievement's title is its record's own name; a daily task names its title and description plainly.
            .. settings.Select(setting => setting.Value).OfType<AchievementInfo>().Select(info => info.GetName()),
            .. settings
                .Select(setting => setting.Value)
                .OfType<DailyTaskDifficultyInfo.DailyTaskData>()
                .SelectMany(task => new[] { task.Title, task.Description }),
            .. GameContent.Components().OfType<LocalizedText>().Select(label => label.Key),
            .. SceneSearch
                .All<ICheatSection>()
                .SelectMany(section => section.GetEntries())
                .Select(entry => entry.LabelKey),
            .. SceneSearch
                .All<IOptionsSection>()
                .SelectMany(section => section.GetEntries())
                .Select(entry => entry.LabelKey),
            .. GameContent.InSource($@"(?:{takesKey})\s*{Literal}"),
            // Either side of a choice between two keys.
            .. GameContent.InSource($@"(?:{takesKey})[^;?]+\?\s*{Literal}"),
            .. GameContent.InSource($@"(?:{takesKey})[^;?]+\?\s*""[^""]*""\s*:\s*{Literal}"),
            .. GameContent.InSource($@"const string \w*(?:Title|Message|Text)Key = {Literal}"),
            .. GameContent.ConstantsIn($@"(?:{takesKey})\s*((?:[A-Z]\w*\.)?[A-Z]\w*)\s*[,)]"),
            // A question's buttons and message are keys at any of its arguments.
            .. GameContent.InSource($@"(?<=CreateConfig\([^;]*){Literal}"),
            .. GameContent.ConstantsIn(@"(?<=CreateConfig\([^;]*[(,]\s*)((?:[A-Z]\w*\.)?[A-Z]\w*Key)\s*[,)]"),
            // A key given by a property that names a constant, such as each challenge's message.
            .. GameContent.ConstantsIn(@"(?:Title|Message|Name|Text)Key\s*=>\s*((?:[A-Z]\w*\.)?[A-Z]\w*);"),
            // Keys made from an enumeration's names where they are shown: a challenge's faction among them, and the
            // record of the people whom another challenge counts.
            .. Enum.GetNames<UIVehicleControlType>().Select(type => $"OptionsSteering{type}"),
            .. Enum.GetNames<DicesCombination>().Select(hand => $"CasinoDiceHand{hand}"),
            .. settings
                .Select(setting => setting.Value)
                .OfType<KillNpcFactionChallenge>()
                .Select(challenge => challenge.TargetNpcFactionType.ToString()),
            .. settings
                .Select(setting => setting.Value)
                .OfType<KillCertainNpcChallenge>()
                .Select(challenge => challenge.TargetNpcType),
            .. QuestTexts(game),
            // A key written out in the code or the records, whatever carries it on to the screen from there: a
            // constant handed about, a row of a table, an arm of a switch. The shapes above find those that are not in
            // English either; this finds the one put in English alone, which every other language would show in
            // English while the check of the tables said nothing.
            .. GameContent.InSource(StringLiteral).Where(english.ContainsKey),
            .. settings.Select(setting => setting.Value).OfType<string>().Where(english.ContainsKey),
        ];
        Require("text", named, english.ContainsKey);
        // Every language has its own line for each of them, since the English that would stand in is no translation;
        // only the names that the game leaves in English everywhere are spared. The people whom a challenge asks for
        // are named in its message, in the middle of the player's own language, and so are not spared.
        var targets = settings
            .Select(setting => setting.Value)
            .OfType<KillCertainNpcChallenge>()
            .Select(challenge => challenge.TargetNpcType);
        var translated = named.Where(key => !Regex.IsMatch(key, EnglishOnly)).Concat(targets).Distinct().ToList();
        foreach (var language in files.AvaibleLanguages.Where(language => language != LanguageType.En))
        {
            var own = files.ReadFiles(language).SelectMany(LocalizationFileManager.ParseCSVToDict).ToDictionary();
            Require($"{language} text", translated, own.ContainsKey);
        }
    }

    /// <summary>
    /// The quests are built in code, their keys made from their ids: each line's name, each quest's title and note, the
    /// card's line of each of its steps, and who says what in its talks.
    /// </summary>
    private static IEnumerable<string> QuestTexts(Playthrough game)
    {
        var quests = Quests(game, withTutorial: true);
        var tasks = quests
            .SelectMany(quest => quest.TaskTemplate?.GetAllInChildren<AbstractTask>(includeInactive: true) ?? [])
            .ToList();
        return
        [
            .. Lines(game, withTutorial: true).Select(line => line.QuestLineName),
            .. quests.SelectMany(quest => new[] { quest.TitleKey, quest.DescritionKey }),
            .. tasks.Select(task => task.DescriptionKey),
            .. tasks
                .OfType<ShowDialogTask>()
                .Select(task => task.Dialog)
                .Where(dialog => dialog?.UseLocalizasion == true)
                .SelectMany(dialog => dialog!.Replics)
                .SelectMany(line => new[] { line.SpeakerNameKey, line.ReplicaKey }),
        ];
    }

    /// <summary>
    /// A record asked for by a name that no file defines fails only when that line of code first runs; one that a
    /// quest's step names, when the step runs.
    /// </summary>
    private void CheckRecords(List<Setting> settings, List<Setting> steps)
    {
        var records = RecordSet.Game.All.ToDictionary(record => record.ContentName);
        Require(
            "record",
            Texts(steps, "^(NPC|Npc|Boss|Vehicle|Transformer|Pickup|Ability|QuestWeapon)Names?$"),
            records.ContainsKey
        );
        // What a record gives, spawns or carries it names by another's name, which nothing checks as it loads.
        Require(
            "record",
            Texts(
                settings,
                "^(Reward|Currency|Ammo|Clothes|Collection|Npc|NPC|Vehicle|SpawnVehicle|Weapon|MainGunWeapon|SecondGunWeapon|Model|TargetMark)Names?$|^(NpcNames|NPCsTypes|NPCVariants|CollectionSetNames|ItemNames|TargetNpcType|SpawnPedestrians|SpawnTransformers|LootType|AmmunitionType|Abilities|Weapons)$"
            ),
            records.ContainsKey
        );
        // What a new player owns from the start is given by its name, loaded rounds by their gun's: a name that no
        // record has leaves him without it, and a gun or a power that he was to hold is skipped without a word. His
        // level and skill points are counters of the purse, not records.
        Require(
            "record",
            settings
                .Select(setting => setting.Value)
                .OfType<StorageManager.DefaultEquip>()
                .Select(equip => equip.Name.Replace(StorageManager.CartridgeAmmoPrefix, "")),
            name =>
                records.ContainsKey(name)
                || name is SelectiveStringTagsContainer.Level or SelectiveStringTagsContainer.SkillPoints
        );
        // The view in a seat is framed for a vehicle by its record's name; one that names no record frames nothing, and
        // that vehicle is followed as any other.
        Require(
            "record",
            settings
                .Select(setting => setting.Value)
                .OfType<CarCameraConfig>()
                .Select(config => config.Name)
                .Where(name => name is not (CarCameraConfig.Wreck or "DefaultConfig")),
            records.ContainsKey
        );
        var asked = GameContent.InSource(@"RecordSet\.Game\.Get<(\w+>\(\s*""[^""]+)""");
        Require(
            "record",
            asked.Select(call => call.Replace(">(", " ").Replace("\"", "")),
            call =>
                records.TryGetValue(call.Split(' ', 2)[1].Trim(), out var record)
                && record.GetType().Name == call.Split(' ', 2)[0]
        );
    }

    /// <summary>
    /// Whatever waits for a quest to be finished, a quest that opens after another among them, waits for ever on one
    /// that no line holds.
    /// </summary>
    private void CheckQuests(List<Setting> settings, Playthrough game)
    {
        var held = Quests(game, withTutorial: false);
        var quests = held.Select(quest => quest.QuestId).ToHashSet();
        string[] named =
        [
            .. Texts(settings, "^(NeededQuest|QuestId|QuestName)$"),
            .. GameContent.InSource($@"IsQuestFinished\(\s*{Literal}"),
            .. held.SelectMany(quest => quest.QuestDependency).Select(dependency => dependency.Quest),
        ];
        Require("quest", named, quests.Contains);
        // An offer at the end of a quest sells its item at a share off its price: an item with no price reads "0 > 0"
        // and is handed over for nothing.
        Require(
            "priced shop item",
            held.Where(quest => quest.UseOffer).Select(quest => quest.OfferContainer?.itemName ?? ""),
            name =>
                RecordSet.Game.All.OfType<ShopItemInfo>().Any(item => item.GetName() == name && item.CurrencyPrice > 0)
        );
    }

    /// <summary>The city's lines of quests, and the tutorial's, which is a mission of its own.</summary>
    private static List<QuestLine> Lines(Playthrough game, bool withTutorial) =>
        [.. game.Quests.QuestLinesList.QuestLines, .. withTutorial ? [TutorialQuest.Line()] : Array.Empty<QuestLine>()];

    /// <summary>Every quest of those lines, and the weapon job that the phone offers after a death.</summary>
    private static List<Quest> Quests(Playthrough game, bool withTutorial) =>
        [
            .. Lines(game, withTutorial)
                .SelectMany(line => line.QuestList)
                .Append(game.Quests.DefaultWeaponQuest)
                .OfType<Quest>(),
        ];

    private static IEnumerable<string> Texts(List<Setting> settings, string name, string except = "^$") =>
        settings
            .Where(setting =>
                setting.Value is string && Regex.IsMatch(setting.Name, name) && !Regex.IsMatch(setting.Name, except)
            )
            .Select(setting => (string)setting.Value);

    private void Require(string kind, IEnumerable<string> names, Func<string, bool> exists)
    {
        var wanted = names.Where(name => name.Length > 0 && !name.EndsWith("None")).Distinct().ToList();
        Assert.NotEmpty(wanted);
        missing.AddRange(wanted.Where(name => !exists(name)).Select(name => $"There is no {kind} '{name}'."));
    }
}
