/*
 * Loads the support-item cards in two steps that share _root: Read parses the JSON, then Check
 * turns it into entries. Check resolves cards against the skills, weapons and runner in the
 * context's content set, so those must be filled before it runs. Problems it tests for go to the
 * fault list rather than being thrown, so one run can report several. CheckReach then asks the
 * reverse question, whether the levels above 1 are offered at all, over the three lists together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content;

/// <summary>Reads the support-item panel's three offer lists and checks that each card grants a level that exists:
/// of the named health or stamina skill, or of every weapon's attack for a weapon card.</summary>
public sealed class SupportOfferSection : IContentSection
{
    public const string FILE = "support_offers.json";
    public const string WEAPON = "weapon";
    /// <summary>
    /// These are the keys expected in the JSON. The switch in Check sends a name without its own
    /// arm to the default list, so a name added here needs an arm there too.
    /// </summary>
    private static readonly string[] s_lists = ["default", "health", "stamina"];

    /// <summary>
    /// Stays null when the file is missing, malformed or not an object; Read has then reported the
    /// fault and Check does nothing.
    /// </summary>
    private JsonObject? _root;

    public void Read(ContentReadContext context)
    {
        var path = Path.Combine(context.Directory, FILE);
        if (!File.Exists(path))
        {
            context.Faults.Add(FILE, "", "the file is missing");
            return;
        }
        try
        {
            // The cast turns a valid root of another kind, such as an array, into null, which the
            // next line reports.
            _root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
            if (_root is null) context.Faults.Add(FILE, "", "the file holds no object");
        }
        catch (JsonException e)
        {
            context.Faults.Add(FILE, "", e.Message);
        }
    }

    public void Check(ContentReadContext context)
    {
        if (_root is null) return;
        var lists = new SupportOfferLists();
        foreach (var name in s_lists)
        {
            var target = name switch { "health" => lists.Health, "stamina" => lists.Stamina, _ => lists.Default };
            // A missing key, a value that is not an array and an empty array share one fault; the
            // remaining lists are still checked.
            if (_root[name] is not JsonArray cards || cards.Count == 0)
            {
                context.Faults.Add(FILE, name, "needs at least one card");
                continue;
            }
            // A rejected card returns null and is left out, but i stays the JSON position, so
            // "health[2]" names the third card in the file even if an earlier one was dropped.
            for (var i = 0; i < cards.Count; i++)
                if (Card(context, $"{name}[{i}]", cards[i]) is { } entry) target.Add(entry);
        }
        // Catches misspelt keys: "helth" gives this fault as well as the one for the missing
        // health list.
        foreach (var key in _root.Select(p => p.Key).Where(k => !s_lists.Contains(k)))
            context.Faults.Add(FILE, key, "is not one of the lists default, health, stamina");
        // Must wait until all three lists are filled, because a card in any of them makes a level
        // reachable.
        CheckReach(context, lists);
        context.Set.SupportOffers = lists;
        context.Set.ExtraCounts.Add(("support-item cards", lists.Default.Count + lists.Health.Count + lists.Stamina.Count));
    }

    private static SupportOfferEntry? Card(ContentReadContext context, string at, JsonNode? node)
    {
        var skillName = (string?)node?["skill"];
        // A missing, fractional or non-numeric level becomes 0, which the check below rejects.
        var level = node?["level"] is JsonValue v && v.TryGetValue(out int l) ? l : 0;
        var image = (string?)node?["image"];
        var entry = new SupportOfferEntry { IndexLevel = level, AvatarRef = context.Assets.Image(FILE, at + ".image", image) };
        if (level < 1)
        {
            context.Faults.Add(FILE, at + ".level", $"level {level}: levels count from 1");
            return null;
        }
        // A weapon card leaves SkillUpGrade unset; CheckReach recognises weapon cards by that
        // together with AttackMelee.
        if (skillName == WEAPON)
        {
            entry.TypeItems = TypeItem.AttackMelee;
            var weapons = context.Set.Weapons.Append(context.Set.WeaponDefault).OfType<WeaponSettings>().Select(w => w.weapon);
            foreach (var weapon in weapons)
            {
                // The card applies to all weapons, so each melee weapon lacking the level adds its
                // own fault; the entry is kept either way.
                if (weapon.SkillSettings is AttackMeleeSkillSettings s && !s.AttackMelee.HasLevel(level))
                    context.Faults.Add(FILE, at + ".level", $"weapon \"{weapon.Name}\" has no attack level {level}");
            }
            return entry;
        }
        var skill = skillName is null ? null : context.Set.Skills?.GetValueOrDefault(skillName);
        if (skill is null)
        {
            context.Faults.Add(FILE, at + ".skill", $"no skill named \"{skillName}\"");
            return null;
        }
        if (TypeOf(skill) is not { } type)
        {
            context.Faults.Add(FILE, at + ".skill", $"\"{skillName}\" is not a skill a card can raise (health, stamina, walk, run, look, footsteps), nor \"{WEAPON}\"");
            return null;
        }
        // A skill with no level list counts as lacking the level. Unlike the faults above, this
        // one keeps the card.
        if (skill.Skill.SkillLevels?.Any(x => x.Index == level) != true) context.Faults.Add(FILE, at + ".level", $"\"{skillName}\" has no level {level}");
        entry.TypeItems = type;
        entry.SkillUpGrade = skill;
        return entry;
    }

    /// <summary>
    /// Chooses by the settings' runtime type, not by the skill's name; null makes Card reject the
    /// skill.
    /// </summary>
    private static TypeItem? TypeOf(AbstractSkillSettings skill) => skill switch
    {
        LiveRunnerSkillSettings => TypeItem.Health,
        StaminaSkillSettings => TypeItem.Stamina,
        WalkRunnerSkillSettings => TypeItem.Walk,
        RunRunnerSkillSettings => TypeItem.Run,
        LookSkillSettings => TypeItem.Look,
        MakeMovingSoundSkillSettings => TypeItem.Footsteps,
        _ => null,
    };

    /// <summary>Every level above the first of the runner's skills and of every weapon's attack must be offered by some card.</summary>
    private static void CheckReach(ContentReadContext context, SupportOfferLists lists)
    {
        var cards = lists.Default.Concat(lists.Health).Concat(lists.Stamina).ToList();
        var runner = context.Set.Runner?.Runner;
        // Without a runner the array is empty and only the weapons are checked.
        AbstractSkillSettings?[] raised = runner is null ? [] :
        [
            runner.LiveRunnerSkillSettings, runner.StaminaSkillSettings, runner.WalkRunnerSkillSettings, runner.RunRunnerSkillSettings,
            runner.LookRunnerSkillSettings, runner.MakeMovingSoundSkillSettings,
        ];
        foreach (var skill in raised.OfType<AbstractSkillSettings>())
        {
            // With levels 1, 2 and 3 and a card only for 2, level 3 is reported. The card must
            // hold the very settings object the runner uses; another skill of the same type does
            // not count.
            foreach (var level in Levels(skill).Where(l => l > 1))
                if (!cards.Any(c => ReferenceEquals(c.SkillUpGrade, skill) && c.IndexLevel == level))
                    context.Faults.Add(FILE, "", $"no card offers level {level} of \"{skill.Skill.Name}\"; the runner could never reach it");
        }
        var weapons = context.Set.Weapons.Append(context.Set.WeaponDefault).OfType<WeaponSettings>().Select(w => w.weapon);
        foreach (var weapon in weapons)
        {
            if (weapon.SkillSettings is not { } attack) continue;
            // One weapon card for level 2 covers level 2 of every weapon, since cards name no
            // weapon.
            foreach (var level in Levels(attack).Where(l => l > 1))
                if (!cards.Any(c => c.TypeItems == TypeItem.AttackMelee && c.SkillUpGrade is null && c.IndexLevel == level))
                    context.Faults.Add(FILE, "", $"no weapon card offers attack level {level}, which \"{weapon.Name}\" has; it could never be reached");
        }
    }

    private static IEnumerable<int> Levels(AbstractSkillSettings skill) => skill.Skill.SkillLevels?.Select(l => l.Index) ?? [];
}
