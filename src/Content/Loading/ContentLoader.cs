/*
 * Loads the game's content in passes that share one ContentSet and one fault collector. Load reads
 * ten JSON files, has the nested Build turn their records into entities, and lets the added
 * sections read their own part. Only then are entities linked by name, so a record may refer to
 * one in another file whatever the reading order. The mission rules and the sections' checks run
 * last, over the linked set. A bad record adds a fault and is either dropped or kept with its
 * doubtful value, so one run can report many problems.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>
/// The set comes back even when faults were found, and may then lack records or hold null
/// references, so look at Faults.HasFaults before using it. Pending names do not count there.
/// </summary>
public sealed record ContentLoadResult(ContentSet Set, ContentFaults Faults);

/// <summary>
/// Reads every data file, builds the entities, resolves the references between records by name and checks the
/// rules the game depends on. All faults are collected; nothing is thrown for bad content.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// CheckMissionRules compares this with the missions that were built, so one dropped for a
    /// missing or repeated name lowers the count.
    /// </summary>
    public const int MIN_MISSIONS = 15;

    /// <summary>The most enemies one group may bring: a level is built for a few dozen chasers, not billions.</summary>
    public const int MAX_ENEMY_AMOUNT = 100;

    /// <summary>
    /// Sections run in the order they were added, both when reading and when checking.
    /// </summary>
    private readonly List<IContentSection> _sections = new();

    /// <summary>
    /// Returns the loader itself so that calls can be chained. Load does not empty the list, so a
    /// section added once takes part in each later load as well.
    /// </summary>
    public ContentLoader AddSection(IContentSection section)
    {
        _sections.Add(section);
        return this;
    }

    /// <param name="registries">Where template, clip and picture names are looked up; none means all pending.</param>
    /// <param name="requireAssets">Set once the registries are complete: an unknown name is then a fault.</param>
    public ContentLoadResult Load(string directory, AssetRegistries? registries = null, bool requireAssets = false)
    {
        // The collector, the set and the builder are created per call, so faults and entities of
        // an earlier load do not mix with this one's.
        var faults = new ContentFaults();
        var assets = new ContentAssets(faults, registries, requireAssets);
        var set = new ContentSet();
        var build = new Build(directory, faults, assets, set);

        // A file that is missing or malformed gives null here and has already added its fault; the
        // null tests below then skip its building step while the other files go on.
        var maps = ContentJson.Read(directory, ContentFiles.MAPS, ContentJsonContext.Default.MapsFile, faults);
        var missions = ContentJson.Read(directory, ContentFiles.MISSIONS, ContentJsonContext.Default.MissionsFile, faults);
        var weapons = ContentJson.Read(directory, ContentFiles.WEAPONS, ContentJsonContext.Default.WeaponsFile, faults);
        var weaponDefault = ContentJson.Read(directory, ContentFiles.WEAPON_DEFAULT, ContentJsonContext.Default.WeaponRecord, faults);
        var comingSoon = ContentJson.Read(directory, ContentFiles.WEAPON_COMING_SOON, ContentJsonContext.Default.WeaponRecord, faults);
        var skins = ContentJson.Read(directory, ContentFiles.SKINS, ContentJsonContext.Default.SkinsFile, faults);
        var picture = ContentJson.Read(directory, ContentFiles.PICTURE_ENEMY, ContentJsonContext.Default.SkinRecord, faults);
        var items = ContentJson.Read(directory, ContentFiles.SUPPORT_ITEMS, ContentJsonContext.Default.SupportItemsFile, faults);
        var sound = ContentJson.Read(directory, ContentFiles.SOUND, ContentJsonContext.Default.SoundRecord, faults);
        var resources = ContentJson.Read(directory, ContentFiles.RESOURCES, ContentJsonContext.Default.ResourcesRecord, faults);

        // None of these building steps looks up a record of another file; links by name wait for
        // ResolveReferences, when all the entities exist.
        if (maps is not null) build.Maps(maps);
        if (items is not null) build.SupportItems(items);
        if (skins is not null) build.Skins(skins);
        // The path is empty because the whole file is one record. The result is null when the
        // record has no name.
        if (picture is not null) set.PictureEnemy = build.Skin(picture, ContentFiles.PICTURE_ENEMY, "");
        if (weapons is not null) build.Weapons(weapons);
        if (weaponDefault is not null) set.WeaponDefault = build.Weapon(weaponDefault, ContentFiles.WEAPON_DEFAULT, "");
        if (comingSoon is not null) set.WeaponComingSoon = build.Weapon(comingSoon, ContentFiles.WEAPON_COMING_SOON, "", comingSoon: true);
        if (missions is not null) build.Missions(missions);
        if (sound is not null) build.Sound(sound);
        if (resources is not null) build.Resources(resources);

        var context = new ContentReadContext(directory, faults, assets, set);
        // Sections must read before the references are resolved, because weapon skills are looked
        // up in set.Skills there. If that is still null by then, the skill names end up pending
        // instead of linked.
        foreach (var section in _sections) section.Read(context);

        build.ResolveReferences(skins, weapons, weaponDefault, missions);
        // Skipped when the missions file could not be read: the count would be 0 and a fault about
        // too few missions would pile onto the one that names the real cause.
        if (missions is not null) build.CheckMissionRules();
        // Runs after linking, so a section's check can follow references such as a mission's map
        // or a weapon's skill. A reference that failed to resolve is null here.
        foreach (var section in _sections) section.Check(context);
        return new ContentLoadResult(set, faults);
    }

    /// <summary>The building steps of one load; keeps the raw records' positions for messages.</summary>
    private sealed class Build(string directory, ContentFaults faults, ContentAssets assets, ContentSet set)
    {
        /// <summary>
        /// The mission name each skin was authored with, null if it had none. Skin fills it and
        /// ResolveReferences reads it, because the missions are built after the skins.
        /// </summary>
        private readonly Dictionary<Skin, string?> _skinMissionNames = new();

        public string Directory { get; } = directory;

        public void Maps(MapsFile file)
        {
            for (int i = 0; i < file.Maps.Count; i++)
            {
                var record = file.Maps[i];
                string at = $"maps[{i}]";
                // A record without a name is dropped before anything else in it is checked, so its
                // other mistakes show up only once it has a name.
                if (!CheckName(ContentFiles.MAPS, at, record.Name)) continue;
                var map = new Map
                {
                    Name = record.Name,
                    Description = record.Description,
                    ImageRef = assets.Image(ContentFiles.MAPS, at + ".image", record.Image),
                };
                // The first record keeps its place and a later one with the same Id is reported
                // and dropped. Its picture name has been checked by then, so it may add a fault of
                // its own.
                if (set.Maps.Any(m => m.map.Id == map.Id)) faults.Add(ContentFiles.MAPS, at + ".name", $"a second map named \"{record.Name}\"");
                else set.Maps.Add(new MapSettings { map = map });
            }
        }

        /// <summary>
        /// Fills set.MaxStamina, from which ResolveReferences later picks the item a mission names.
        /// The model is required, while the picture may be left out.
        /// </summary>
        public void SupportItems(SupportItemsFile file)
        {
            for (int i = 0; i < file.MaxStamina.Count; i++)
            {
                var record = file.MaxStamina[i];
                string at = $"maxStamina[{i}]";
                if (!CheckName(ContentFiles.SUPPORT_ITEMS, at, record.Name)) continue;
                var item = new SupportItem
                {
                    Name = record.Name,
                    Description = record.Description,
                    CubeColor = Color(ContentFiles.SUPPORT_ITEMS, at + ".color", record.Color),
                    ImageRef = assets.Image(ContentFiles.SUPPORT_ITEMS, at + ".image", record.Image),
                    ModelRef = assets.Template(ContentFiles.SUPPORT_ITEMS, at + ".model", record.Model, required: true),
                };
                if (set.MaxStamina.Any(s => s.SupportItem.Id == item.Id)) faults.Add(ContentFiles.SUPPORT_ITEMS, at + ".name", $"a second item named \"{record.Name}\"");
                else set.MaxStamina.Add(new MaxStaminaSettings { SupportItem = item });
            }
        }

        public void Skins(SkinsFile file)
        {
            for (int i = 0; i < file.Skins.Count; i++)
            {
                var settings = Skin(file.Skins[i], ContentFiles.SKINS, $"skins[{i}]");
                if (settings is null) continue;
                // Compares only within the skins list; the picture enemy is kept apart in the set
                // and is not tested against it.
                if (set.Skins.Any(s => s.skin.Id == settings.skin.Id)) faults.Add(ContentFiles.SKINS, $"skins[{i}].name", $"a second skin named \"{settings.skin.Name}\"");
                else set.Skins.Add(settings);
            }
        }

        /// <summary>
        /// Serves both the skins list and the single picture enemy, which differ only in file and
        /// path prefix. Returns null for a missing name; other mistakes are reported but still give
        /// an entity, with white in place of a bad colour and a negative price left as it is.
        /// </summary>
        public SkinSettings? Skin(SkinRecord record, string file, string at)
        {
            if (!CheckName(file, at, record.Name)) return null;
            var skin = new Skin
            {
                Name = record.Name,
                Description = record.Description,
                MonsterForm = record.Form,
                CubeColor = Color(file, Join(at, "color"), record.Color),
                ModelRef = assets.Template(file, Join(at, "model"), record.Model, required: true),
                ImageRef = assets.Image(file, Join(at, "image"), record.Image),
                Price = new Price(Currency.Coin, NotNegative(file, Join(at, "price"), record.Price)),
                JumpScareSkin = new JumpScare
                {
                    ModelJumpScareRef = assets.Template(file, Join(at, "jumpScare.model"), record.JumpScare.Model),
                    JumpScareAnimation = record.JumpScare.Animation,
                },
            };
            _skinMissionNames[skin] = record.Mission;
            return new SkinSettings { skin = skin };
        }

        public void Weapons(WeaponsFile file)
        {
            for (int i = 0; i < file.Weapons.Count; i++)
            {
                var settings = Weapon(file.Weapons[i], ContentFiles.WEAPONS, $"weapons[{i}]");
                if (settings is null) continue;
                var weapon = settings.weapon;
                // The name test comes first, so a record that repeats both the name and the order
                // of an earlier weapon gets one fault, not two. Either way it is dropped. The
                // default and coming-soon weapons are not compared with this list.
                if (set.Weapons.Any(w => w.weapon.Id == weapon.Id)) faults.Add(ContentFiles.WEAPONS, $"weapons[{i}].name", $"a second weapon named \"{weapon.Name}\"");
                else if (set.Weapons.Any(w => w.weapon.Order == weapon.Order)) faults.Add(ContentFiles.WEAPONS, $"weapons[{i}].order", $"order {weapon.Order} is used twice");
                else set.Weapons.Add(settings);
            }
        }

        /// <summary>
        /// With comingSoon set, the model and the attack skill may be missing; the name, price and
        /// level are checked as for any weapon. A null skill is stored as an empty string, which
        /// ResolveReferences takes to mean that there is nothing to look up.
        /// </summary>
        public WeaponSettings? Weapon(WeaponRecord record, string file, string at, bool comingSoon = false)
        {
            if (!CheckName(file, at, record.Name)) return null;
            var weapon = new Weapon
            {
                Name = record.Name,
                Order = record.Order,
                Description = record.Description,
                SkillSettingsName = record.Skill ?? "",
                ModelRef = assets.Template(file, Join(at, "model"), record.Model, required: !comingSoon),
                ImageRef = assets.Image(file, Join(at, "image"), record.Image),
                Price = new Price(Currency.Coin, NotNegative(file, Join(at, "price"), record.Price)),
                ModelItemSupportRef = assets.Template(file, Join(at, "itemSupport"), record.ItemSupport),
                TypeItems = record.TypeItem,
                LevelIndex = record.LevelIndex,
            };
            // Only tests that a skill is named. Whether that skill exists is decided in
            // ResolveReferences, once the sections have read.
            if (!comingSoon && string.IsNullOrEmpty(record.Skill)) faults.Add(file, Join(at, "skill"), "a weapon needs its attack skill");
            if (record.LevelIndex < 1) faults.Add(file, Join(at, "levelIndex"), "skill levels count from 1");
            return new WeaponSettings { weapon = weapon };
        }

        public void Missions(MissionsFile file)
        {
            const string F = ContentFiles.MISSIONS;
            // Both picture lists are resolved once, before the loop, and handed to each mission,
            // so a wrong name is reported once and not again per mission. ToArray makes the checks
            // run here, as Select alone would put them off.
            var difficultyImages = file.DifficultyImages
                .Select((n, i) => assets.Image(F, $"difficultyImages[{i}]", n, required: true)).ToArray();
            var modeImages = file.ModeImages
                .Select((n, i) => assets.Image(F, $"modeImages[{i}]", n, required: true)).ToArray();
            // A wrong count is reported but does not stop the build; the missions then carry an
            // array of the authored length.
            if (difficultyImages.Length != 4) faults.Add(F, "difficultyImages", $"needs one picture per difficulty (4), has {difficultyImages.Length}");
            if (modeImages.Length != 3) faults.Add(F, "modeImages", $"needs one picture per mode (3), has {modeImages.Length}");

            for (int i = 0; i < file.Missions.Count; i++)
            {
                var r = file.Missions[i];
                string at = $"missions[{i}]";
                if (!CheckName(F, at, r.Name)) continue;
                // The map, the stamina item and the enemy groups are not set here. They name
                // records of other files, so ResolveReferences fills them in.
                var mission = new Mission
                {
                    Name = r.Name,
                    Order = r.Order,
                    IsSpecial = r.IsSpecial,
                    ModeGamePlay = r.Mode,
                    TypeDifficultMission = r.Difficulty,
                    TargetWin = r.TargetWin,
                    Description = r.Description,
                    Prize = r.Prize,
                    MoneyToUnlock = r.MoneyToUnlock,
                    AvatarRef = assets.Image(F, at + ".avatar", r.Avatar),
                    PercentSleepEnemy = r.PercentSleepEnemy,
                    PercentPatrolEnemy = r.PercentPatrolEnemy,
                    TutorialUIEnemyRef = assets.Template(F, at + ".tutorialUIEnemy", r.TutorialUIEnemy),
                    TutorialObjectRef = assets.Template(F, at + ".tutorialObject", r.TutorialObject),
                    SkillSupportItems = r.SkillSupportItems.Select((n, j) => assets.Template(F, $"{at}.skillSupportItems[{j}]", n, required: true)).ToList(),
                    PhotoTypeMission = r.Photo,
                    TutorialString = r.TutorialString,
                    TutorialStringImportant = r.TutorialStringImportant,
                    MustReduceHalfEnemy = r.MustReduceHalfEnemy,
                    RESpawnPoints = r.ReSpawnPoints.ToList(),
                    GESpawnPoints = r.GeSpawnPoints.ToList(),
                    RunnerPosition = r.RunnerPosition,
                };
                mission.DiffcultyImageRefs = difficultyImages;
                mission.GamePlayDescriptionImageRefs = modeImages;
                // ToList matters because the lambda reports faults: left lazy, it would report
                // nothing until someone walked the list, and would repeat its faults on each
                // further walk.
                mission.SupportItemsSettings = r.SupportItems.Select((s, j) =>
                {
                    // Both ends are allowed: 0 and 100 pass, while -1 and 101 are faults. The
                    // value is stored unchanged either way.
                    if (s.PercentSpawn is < 0 or > 100) faults.Add(F, $"{at}.supportItems[{j}].percentSpawn", $"{s.PercentSpawn}: a share from 0 to 100 percent");
                    return new SupportItemsSettings
                    {
                        SupportItemTemplateRef = assets.Template(F, $"{at}.supportItems[{j}].template", s.Template, required: true),
                        percentSpawn = s.PercentSpawn,
                    };
                }).ToList();
                // Each kind of scare has its own entry type, so the caller passes a factory and
                // JumpScares does the shared filling and checking.
                mission.VorletJumpScareSpawnPoint = JumpScares(r.VorletJumpScares, $"{at}.vorletJumpScares", () => new VorletJumpScareOnMap());
                mission.MonsterJumpScareSpawnPoint = JumpScares(r.MonsterJumpScares, $"{at}.monsterJumpScares", () => new MonsterJumpScareOnMap());
                mission.HeadMonsterJumpScareSpawnPoint = JumpScares(r.HeadMonsterJumpScares, $"{at}.headMonsterJumpScares", () => new HeadMonsterJumpScareOnMap());
                CheckPointIndexes(F, at + ".reSpawnPoints", r.ReSpawnPoints);
                CheckPointIndexes(F, at + ".geSpawnPoints", r.GeSpawnPoints);
                CheckPointIndexes(F, at + ".runnerPosition", [r.RunnerPosition], single: true);
                CheckMode(r, at);

                // This test comes after the field checks, so a duplicate's other mistakes are
                // reported too before it is dropped.
                if (set.Missions.Any(m => m.mission.Id == mission.Id))
                {
                    faults.Add(F, at + ".name", $"a second mission named \"{r.Name}\"");
                    continue;
                }
                // Keeps the position in the file, which differs from the position in set.Missions
                // once a record has been dropped. If missions[2] is skipped, the record at
                // missions[3] becomes the third mission in the set but keeps index 3 here, so
                // messages and raw lookups still hit the right record.
                set.MissionIndex[mission] = i;
                set.Missions.Add(new MissionSettings { mission = mission });
            }
        }

        /// <summary>
        /// Checks the number ranges of one raw record. It only reports: nothing is corrected, and
        /// the mission is built and kept whatever it finds.
        /// </summary>
        private void CheckMode(MissionRecord r, string at)
        {
            const string F = ContentFiles.MISSIONS;
            // Treasure missions are exempt and may leave the target at 0.
            if (r.Mode != Game.Entities.ModeGameMission.Treasure && r.TargetWin <= 0)
                faults.Add(F, at + ".targetWin", $"a {r.Mode} mission needs a target above 0");
            if (r.Prize < 0) faults.Add(F, at + ".prize", "a prize cannot be negative");
            if (r.MoneyToUnlock < 0) faults.Add(F, at + ".moneyToUnlock", "a price cannot be negative");
            if (r.EnemyGroups.Count == 0) faults.Add(F, at + ".enemyGroups", "a mission needs at least one enemy group");
            for (int j = 0; j < r.EnemyGroups.Count; j++)
            {
                // The limit holds for each group on its own and not for their sum: three groups of
                // 100 pass, one of 101 does not. An amount of 0 is accepted.
                if (r.EnemyGroups[j].Amount is < 0 or > MAX_ENEMY_AMOUNT)
                    faults.Add(F, $"{at}.enemyGroups[{j}].amount", $"{r.EnemyGroups[j].Amount}: an amount from 0 to {MAX_ENEMY_AMOUNT}");
            }
            if (r.PercentSleepEnemy is < 0 or > 100) faults.Add(F, at + ".percentSleepEnemy", $"{r.PercentSleepEnemy}: a share from 0 to 100 percent");
            if (r.PercentPatrolEnemy is < 0 or > 100) faults.Add(F, at + ".percentPatrolEnemy", $"{r.PercentPatrolEnemy}: a share from 0 to 100 percent");
        }

        /// <summary>
        /// Returns one entry per record in file order. A wrong model or point is reported but its
        /// entry stays, so list positions match the file. The factory is called for each record, as
        /// the entries are filled separately.
        /// </summary>
        private List<T> JumpScares<T>(List<JumpScareRecord> records, string at, Func<T> make) where T : JumpScareOnMap
        {
            var list = new List<T>();
            for (int j = 0; j < records.Count; j++)
            {
                var entry = make();
                entry.ModelRef = assets.Template(ContentFiles.MISSIONS, $"{at}[{j}].model", records[j].Model, required: true);
                entry.pointSpawn = records[j].Point;
                CheckPointIndexes(ContentFiles.MISSIONS, $"{at}[{j}].point", [records[j].Point], single: true);
                list.Add(entry);
            }
            return list;
        }

        /// <summary>
        /// Reports each index below 1 under its own position: [3, 0] at "missions[2].reSpawnPoints"
        /// gives a fault at "missions[2].reSpawnPoints[1]". With single set, the caller has wrapped
        /// one plain field in a list, so the path stays without an index that the file does not
        /// have.
        /// </summary>
        private void CheckPointIndexes(string file, string at, List<int> indexes, bool single = false)
        {
            for (int j = 0; j < indexes.Count; j++)
            {
                if (indexes[j] < 1) faults.Add(file, single ? at : $"{at}[{j}]", $"point {indexes[j]}: points count from 1");
            }
        }

        /// <summary>
        /// Every clip is required, so an empty name is a fault at once, while an unknown one is
        /// pending or a fault as RequireAssets says. The sound settings are stored in the set in
        /// either case.
        /// </summary>
        public void Sound(SoundRecord r)
        {
            const string F = ContentFiles.SOUND;
            var sound = new Sound
            {
                Name = r.Name,
                RunnerWalkRef = assets.Clip(F, "runnerWalk", r.RunnerWalk, required: true),
                RunnerRunRef = assets.Clip(F, "runnerRun", r.RunnerRun, required: true),
                RunnerAttackRef = assets.Clip(F, "runnerAttack", r.RunnerAttack, required: true),
                MaxStaminaRef = assets.Clip(F, "maxStamina", r.MaxStamina, required: true),
                EnemyReceiveDameRef = assets.Clip(F, "enemyReceiveDame", r.EnemyReceiveDame, required: true),
                EnemyAttackRef = assets.Clip(F, "enemyAttack", r.EnemyAttack, required: true),
                ListJumpScareRefs = r.ListJumpScare.Select((n, i) => assets.Clip(F, $"listJumpScare[{i}]", n, required: true)).ToList(),
                ListChasingRefs = r.ListChasing.Select((n, i) => assets.Clip(F, $"listChasing[{i}]", n, required: true)).ToList(),
                SoundBackGroundLobbyRef = assets.Clip(F, "soundBackGroundLobby", r.SoundBackGroundLobby, required: true),
                SoundBackGroundInGameRef = assets.Clip(F, "soundBackGroundInGame", r.SoundBackGroundInGame, required: true),
                WinRef = assets.Clip(F, "win", r.Win, required: true),
                LoseRef = assets.Clip(F, "lose", r.Lose, required: true),
                HealItemRef = assets.Clip(F, "healItem", r.HealItem, required: true),
                StaminaItemRef = assets.Clip(F, "staminaItem", r.StaminaItem, required: true),
                TreasureItemRef = assets.Clip(F, "treasureItem", r.TreasureItem, required: true),
                BreakTimeInGameRef = assets.Clip(F, "breakTimeInGame", r.BreakTimeInGame, required: true),
            };
            // The name checks above run once per entry, so an empty list would pass them
            // unnoticed; its length needs a test of its own.
            if (r.ListJumpScare.Count == 0) faults.Add(F, "listJumpScare", "needs at least one clip");
            if (r.ListChasing.Count == 0) faults.Add(F, "listChasing", "needs at least one clip");
            set.Sound = new SoundSettings { sound = sound };
        }

        /// <summary>
        /// The raw record is kept because its special mission can be looked up only after the
        /// missions are built. It stays null when the file could not be read, and ResolveReferences
        /// then skips that lookup.
        /// </summary>
        private ResourcesRecord? _resources;

        public void Resources(ResourcesRecord r)
        {
            _resources = r;
            set.Treasure = assets.Template(ContentFiles.RESOURCES, "treasure", r.Treasure, required: true);
            set.CoinGameItem = assets.Template(ContentFiles.RESOURCES, "coinGameItem", r.CoinGameItem, required: true);
        }

        /// <summary>
        /// Second pass, which turns names into object references. It needs the entities built and
        /// the sections read. The raw files are passed in again for the names that the entities do
        /// not carry and for the positions used in messages; one is null if its file failed to
        /// load.
        /// </summary>
        public void ResolveReferences(SkinsFile? skins, WeaponsFile? weapons, WeaponRecord? weaponDefault, MissionsFile? missions)
        {
            // The picture enemy goes through the same loop as the listed skins. Append may add a
            // null when it was not loaded, and OfType drops that.
            foreach (var settings in set.Skins.Append(set.PictureEnemy).OfType<SkinSettings>())
            {
                var skin = settings.skin;
                bool isPicture = settings == set.PictureEnemy;
                string file = isPicture ? ContentFiles.PICTURE_ENEMY : ContentFiles.SKINS;
                // The null-forgiving mark relies on listed skins coming from a skins file that was
                // read. The position is searched by name because the set's own index shifts when a
                // record is dropped.
                string at = isPicture ? "mission" : $"skins[{skins!.Skins.FindIndex(r => r.Name == skin.Name)}].mission";
                var name = _skinMissionNames.GetValueOrDefault(skin);
                if (string.IsNullOrEmpty(name))
                {
                    // Only listed skins must name a mission; the picture enemy may go without one
                    // and then keeps its mission unset.
                    if (!isPicture) faults.Add(file, at, "every enemy skin features a mission");
                    continue;
                }
                skin.DefaultMissionSetting = FindMission(name);
                if (skin.DefaultMissionSetting is null) faults.Add(file, at, $"no mission named \"{name}\"");
            }

            foreach (var (settings, file, at) in WeaponSources(weapons, weaponDefault))
            {
                var weapon = settings.weapon;
                // For these weapons an empty skill name was already reported when the weapon was
                // built, so it is passed over here without a second fault.
                if (weapon.SkillSettingsName.Length == 0) continue;
                // A null dictionary means that no skill records are loaded at all, so the name is
                // only pending. Once there is a dictionary, a name it lacks is a real fault.
                if (set.Skills is null)
                {
                    faults.AddPending(file, Join(at, "skill"), $"skill \"{weapon.SkillSettingsName}\" waits for the skill records");
                }
                else if (set.Skills.TryGetValue(weapon.SkillSettingsName, out var skill))
                {
                    weapon.SkillSettings = skill;
                }
                else
                {
                    faults.Add(file, Join(at, "skill"), $"no skill named \"{weapon.SkillSettingsName}\"");
                }
            }

            if (missions is not null)
            {
                foreach (var settings in set.Missions)
                {
                    var mission = settings.mission;
                    // Goes through the stored file index, because this loop's own position would
                    // point at the wrong raw record after a dropped mission.
                    int i = set.MissionIndex[mission];
                    var r = missions.Missions[i];
                    string at = $"missions[{i}]";
                    mission.MapSetting = set.FindMap(r.Map);
                    if (mission.MapSetting is null) faults.Add(ContentFiles.MISSIONS, at + ".map", $"no map named \"{r.Map}\"");
                    // The stamina item is optional: an empty name leaves it unset without a fault,
                    // while a name that matches no item is one.
                    if (!string.IsNullOrEmpty(r.MaxStamina))
                    {
                        mission.MaxStaminaSettings = set.MaxStamina.FirstOrDefault(s => s.SupportItem.Name == r.MaxStamina);
                        if (mission.MaxStaminaSettings is null) faults.Add(ContentFiles.MISSIONS, at + ".maxStamina", $"no support item named \"{r.MaxStamina}\"");
                    }
                    for (int j = 0; j < r.EnemyGroups.Count; j++)
                    {
                        var g = r.EnemyGroups[j];
                        // Listed skins come first and the picture enemy is only a fallback, so a
                        // listed skin of the same name wins.
                        var skin = set.Skins.FirstOrDefault(s => s.skin.Name == g.Skin)
                            ?? (set.PictureEnemy?.skin.Name == g.Skin ? set.PictureEnemy : null);
                        if (skin is null) faults.Add(ContentFiles.MISSIONS, $"{at}.enemyGroups[{j}].skin", $"no enemy skin named \"{g.Skin}\"");
                        // The group is added even when its skin was not found, which keeps the
                        // groups in step with the file. EnemySettings is then null, and the fault
                        // above is the sign of it.
                        mission.EnemyGroups.Add(new EnemyGroup { Type = g.Type, EnemySettings = skin, Amount = g.Amount, level = g.Level });
                    }
                }
            }

            if (_resources is not null)
            {
                set.SpecialMission = FindMission(_resources.SpecialMission);
                // The special mark can be tested only on a mission that was found. One without the
                // mark is reported but stays set as the special mission.
                if (set.SpecialMission is null) faults.Add(ContentFiles.RESOURCES, "specialMission", $"no mission named \"{_resources.SpecialMission}\"");
                else if (!set.SpecialMission.mission.IsSpecial) faults.Add(ContentFiles.RESOURCES, "specialMission", $"mission \"{_resources.SpecialMission}\" is not marked special");
            }
        }

        /// <summary>
        /// Yields the listed weapons and then the default one, each with the file and path for its
        /// messages. The coming-soon weapon is left out, so its skill is never looked up and may be
        /// absent.
        /// </summary>
        private IEnumerable<(WeaponSettings Settings, string File, string At)> WeaponSources(WeaponsFile? weapons, WeaponRecord? weaponDefault)
        {
            foreach (var settings in set.Weapons)
            {
                int i = weapons!.Weapons.FindIndex(r => r.Name == settings.weapon.Name);
                yield return (settings, ContentFiles.WEAPONS, $"weapons[{i}]");
            }
            if (set.WeaponDefault is not null && weaponDefault is not null) yield return (set.WeaponDefault, ContentFiles.WEAPON_DEFAULT, "");
        }

        /// <summary>Orders run 1, 2, 3 … without gaps, and the replay past the last mission needs enough of them.</summary>
        public void CheckMissionRules()
        {
            const string F = ContentFiles.MISSIONS;
            // Groups the missions by order so that repeats and gaps can both be read off. With
            // orders 1, 2, 2, 5 the second 2 is reported as used twice, and since there are four
            // missions the loop below finds 3 and 4 missing.
            var byOrder = set.Missions.GroupBy(m => m.mission.Order).ToDictionary(g => g.Key, g => g.ToList());
            foreach (var (order, list) in byOrder)
            {
                // The first mission with an order counts as its owner; each further one gets a
                // fault at its own place in the file.
                foreach (var extra in list.Skip(1))
                {
                    faults.Add(F, $"missions[{set.MissionIndex[extra.mission]}].order", $"order {order} is used twice");
                }
                // Reported once per order, at the first mission that has it, since the others in
                // the group already have a fault for the repeat.
                if (order < 1) faults.Add(F, $"missions[{set.MissionIndex[list[0].mission]}].order", $"order {order}: orders count from 1");
            }
            // The upper end is the number of missions: if each order from 1 to that count is
            // present, there can be neither a gap nor a repeat. An order beyond the count shows up
            // as a missing lower one.
            for (int order = 1; order <= set.Missions.Count; order++)
            {
                if (!byOrder.ContainsKey(order)) faults.Add(F, "missions", $"no mission has order {order}; orders run 1, 2, 3 … without gaps");
            }
            if (set.Missions.Count < MIN_MISSIONS)
            {
                faults.Add(F, "missions", $"{set.Missions.Count} missions; the replay after the last one needs at least {MIN_MISSIONS}");
            }
        }

        /// <summary>
        /// Exact, case-sensitive match that takes the first hit. Gives null when there is none and
        /// adds no fault, so each caller reports the miss under its own file and field.
        /// </summary>
        private MissionSettings? FindMission(string name) => set.Missions.FirstOrDefault(m => m.mission.Name == name);

        /// <summary>
        /// Tells the caller whether to build the record at all. A name of blanks counts as missing,
        /// because other records refer to this one by name.
        /// </summary>
        private bool CheckName(string file, string at, string name)
        {
            if (!string.IsNullOrWhiteSpace(name)) return true;
            faults.Add(file, Join(at, "name"), "a name is required");
            return false;
        }

        /// <summary>
        /// Returns the value unchanged even after reporting it, so that it can sit inside an object
        /// initializer. Zero is allowed.
        /// </summary>
        private float NotNegative(string file, string at, float value)
        {
            if (value < 0) faults.Add(file, at, "a price cannot be negative");
            return value;
        }

        /// <summary>
        /// Both ends of the range are allowed. A wrong list gives white and a fault: [1, 0.5, 0]
        /// has only three numbers and becomes white. The count is tested first, so the indexing
        /// below cannot run past a short list.
        /// </summary>
        private Vector4 Color(string file, string at, List<float> rgba)
        {
            if (rgba.Count != 4 || rgba.Any(c => c is < 0 or > 1))
            {
                faults.Add(file, at, "a colour is four numbers from 0 to 1 (red, green, blue, alpha)");
                return Vector4.One;
            }
            return new Vector4(rgba[0], rgba[1], rgba[2], rgba[3]);
        }

        /// <summary>
        /// Builds the field path for messages: "skins[3]" and "color" give "skins[3].color". An
        /// empty prefix, used for files that are a single record, gives plain "color" without a
        /// leading dot.
        /// </summary>
        private static string Join(string at, string field) => at.Length == 0 ? field : at + "." + field;
    }
}
