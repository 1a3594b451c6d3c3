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
    private static readonly string[] s_lists = ["default", "health", "stamina"];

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
            if (_root[name] is not JsonArray cards || cards.Count == 0)
            {
                context.Faults.Add(FILE, name, "needs at least one card");
                continue;
            }
            for (var i = 0; i < cards.Count; i++)
                if (Card(context, $"{name}[{i}]", cards[i]) is { } entry) target.Add(entry);
        }
        foreach (var key in _root.Select(p => p.Key).Where(k => !s_lists.Contains(k)))
            context.Faults.Add(FILE, key, "is not one of the lists default, health, stamina");
        context.Set.SupportOffers = lists;
        context.Set.ExtraCounts.Add(("support-item cards", lists.Default.Count + lists.Health.Count + lists.Stamina.Count));
    }

    private static SupportOfferEntry? Card(ContentReadContext context, string at, JsonNode? node)
    {
        var skillName = (string?)node?["skill"];
        var level = node?["level"] is JsonValue v && v.TryGetValue(out int l) ? l : 0;
        var image = (string?)node?["image"];
        var entry = new SupportOfferEntry { IndexLevel = level, AvatarRef = context.Assets.Image(FILE, at + ".image", image) };
        if (level < 1)
        {
            context.Faults.Add(FILE, at + ".level", $"level {level}: levels count from 1");
            return null;
        }
        if (skillName == WEAPON)
        {
            entry.TypeItems = TypeItem.AttackMelee;
            var weapons = context.Set.Weapons.Append(context.Set.WeaponDefault).OfType<WeaponSettings>().Select(w => w.weapon);
            foreach (var weapon in weapons)
            {
                if (weapon.SkillSettings is AttackMeleeSkillSettings s && !s.AttackMelee.HasLevel(level))
                    context.Faults.Add(FILE, at + ".level", $"weapon \"{weapon.Name}\" has no attack level {level}");
            }
            return entry;
        }
        var skill = skillName is null ? null : context.Set.Skills?.GetValueOrDefault(skillName);
        switch (skill)
        {
            case LiveRunnerSkillSettings live:
                entry.TypeItems = TypeItem.Health;
                Level(live.LiveSkill.HasLevel(level));
                break;
            case StaminaSkillSettings stamina:
                entry.TypeItems = TypeItem.Stamina;
                Level(stamina.StaminaSkill.HasLevel(level));
                break;
            case null:
                context.Faults.Add(FILE, at + ".skill", $"no skill named \"{skillName}\"");
                return null;
            default:
                context.Faults.Add(FILE, at + ".skill", $"\"{skillName}\" is not a health or stamina skill, nor \"{WEAPON}\"");
                return null;
        }
        entry.SkillUpGrade = skill;
        return entry;

        void Level(bool exists)
        {
            if (!exists) context.Faults.Add(FILE, at + ".level", $"\"{skillName}\" has no level {level}");
        }
    }
}
