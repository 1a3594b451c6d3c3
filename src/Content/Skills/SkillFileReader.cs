/*
 * Reads one skills file and turns its records into built settings in the shared catalog. Read
 * matches each family key against the families allowed in this file, deserializes that family's
 * list, and hands the records one by one to Skill, which checks names, asset fields and levels and
 * has Attribute turn each JSON value into a number. Faults are collected in the context instead of
 * thrown, so one run reports as many as it can.
 */
using System.Text.Json;
using Dreadrun.Game.Skills;

namespace Dreadrun.Content.Skills;

/// <summary>
/// Reads one skills file into the catalog. Every fault names the file and the field; a skill with faults is still built
/// (bad numbers as zero) so that characters naming it do not report it a second time.
/// </summary>
internal sealed class SkillFileReader(ContentReadContext context, Dictionary<string, AbstractSkillSettings> catalog)
{
    private ContentFaults Faults => context.Faults;

    public void Read(string file, IReadOnlyList<SkillFamily> families)
    {
        var records = ContentJson.Read(context.Directory, file, SkillJsonContext.Default.SkillsFile, Faults);
        if (records is null) return;
        foreach (var (key, element) in records.Families)
        {
            var family = families.FirstOrDefault(f => f.Key == key);
            if (family is null)
            {
                Faults.Add(file, key, $"not a skill family of this file; it holds {string.Join(", ", families.Select(f => f.Key))}");
                continue;
            }
            var skills = Deserialize(file, key, element);
            if (skills is null) continue;
            // The path grows on the way down, so a fault deep in a record reads like
            // key[0].levels[2].index, counting from zero.
            for (int i = 0; i < skills.Count; i++) Skill(file, $"{key}[{i}]", family, skills[i]);
        }
    }

    private List<SkillRecord>? Deserialize(string file, string key, JsonElement element)
    {
        try
        {
            // The list is parsed in one go, so one malformed record costs the whole family: a
            // single fault is added and none of its skills reach the catalog.
            var list = element.Deserialize(SkillJsonContext.Default.ListSkillRecord);
            if (list is null) Faults.Add(file, key, "a list of skills is required");
            return list;
        }
        catch (JsonException e)
        {
            Faults.Add(file, key + ContentJson.FieldOf(e.Path), ContentJson.FirstSentence(e.Message));
            return null;
        }
    }

    private void Skill(string file, string at, SkillFamily family, SkillRecord record)
    {
        // The required modifier only demands that the property is present; a null or blank name
        // still gets here. Without a name there is no catalog key, so this is the one fault that
        // stops the skill being built.
        if (string.IsNullOrWhiteSpace(record.Name))
        {
            Faults.Add(file, at + ".name", "a name is required");
            return;
        }
        foreach (var field in SkillAssets.ALL_FIELDS)
        {
            if (SkillAssets.ValueOf(record, field) is not null && !family.Assets.Any(a => a.Name == field))
                Faults.Add(file, $"{at}.{field}", $"{family.Label} skills have no {field}");
        }
        if (record.Levels.Count == 0) Faults.Add(file, at + ".levels", "a skill needs at least one level");

        var levels = new List<(PercentAttribute[] Values, SkillLevelRecord Record)>();
        var seen = new HashSet<int>();
        for (int j = 0; j < record.Levels.Count; j++)
        {
            var level = record.Levels[j];
            string lat = $"{at}.levels[{j}]";
            // The range test comes first, so two levels of index 0 give two range faults and no
            // duplicate fault.
            if (level.Index < 1) Faults.Add(file, lat + ".index", $"level {level.Index}: levels count from 1");
            else if (!seen.Add(level.Index)) Faults.Add(file, lat + ".index", $"level {level.Index} appears twice; only the first would ever be used");
            // The string enum converter also accepts plain integers, so an undefined number such
            // as 99 survives parsing and has to be caught here.
            if (!Enum.IsDefined(level.Operator)) Faults.Add(file, lat + ".operator", $"{(int)level.Operator} is not an operator (Add, Override, Multiply)");
            levels.Add((family.Attributes.Select(name => Attribute(file, lat, name, level)).ToArray(), level));
            // Unknown level properties land in the extension data rather than failing the parse,
            // so this is where a misspelt attribute is reported. Attribute reports the correct
            // name as missing as well.
            foreach (var extra in level.Attributes.Keys.Except(family.Attributes))
            {
                string carried = family.Attributes.Length == 0 ? "carry no numbers" : "carry " + string.Join(", ", family.Attributes);
                Faults.Add(file, $"{lat}.{extra}", $"{family.Label} levels have no {extra}; they {carried}");
            }
        }

        var settings = family.Build(record, new SkillAssets(context.Assets, file, at, record), levels);
        // The first skill of a name stays. The catalog is passed in, so names already added to it
        // before this file count too.
        if (!catalog.TryAdd(record.Name, settings)) Faults.Add(file, at + ".name", $"a second skill named \"{record.Name}\"");
    }

    private PercentAttribute Attribute(string file, string lat, string name, SkillLevelRecord level)
    {
        string at = $"{lat}.{name}";
        if (!level.Attributes.TryGetValue(name, out var value))
        {
            Faults.Add(file, at, "missing; every level carries every number of its family");
            return PercentAttribute.Zero;
        }
        PercentAttribute attribute;
        try
        {
            attribute = value.ValueKind switch
            {
                JsonValueKind.Number => new PercentAttribute(value.GetSingle(), 0),
                JsonValueKind.Object => FromRecord(value.Deserialize(SkillJsonContext.Default.PercentRecord)!),
                _ => throw new FormatException(),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Faults.Add(file, at, "a number, or { \"basePoint\": number, \"percent\": whole number }");
            return PercentAttribute.Zero;
        }
        if (!float.IsFinite(attribute.basePoint))
        {
            Faults.Add(file, at, "the number is out of range");
            return PercentAttribute.Zero;
        }
        return attribute;
    }

    private static PercentAttribute FromRecord(PercentRecord record) => new(record.BasePoint, record.Percent);
}
