using System.Numerics;
using Dreadrun.Content.Interface;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Platform;

namespace Dreadrun.Content.Walkthrough;

/// <summary>
/// The real runner in the walkthrough: the game's content on a small game manager that goes straight to playing, a
/// level that runs, the in-play controls, and the runner's template with its skill system at the content's levels and
/// the default weapon in hand.
/// </summary>
public static class WalkthroughPlayer
{
    private static readonly object s_contentKey = new();

    /// <summary>The game's content, read once per engine; bad content stops the walkthrough with its messages.</summary>
    public static ContentSet Content(Engine engine)
    {
        if (engine.GetGlobal<ContentSet>(s_contentKey) is { } cached) return cached;
        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        if (faults.HasFaults)
            throw new InvalidOperationException("The game's content is damaged:" + Environment.NewLine + string.Join(Environment.NewLine, faults.Faults));
        engine.SetGlobal(s_contentKey, set);
        return set;
    }

    /// <summary>Places the runner with its feet on <paramref name="feet"/>, facing <paramref name="facing"/>.</summary>
    public static RunnerSkillSystem Spawn(Vector3 feet, Quaternion facing, bool weapon = true)
    {
        var engine = Engine.Current;
        var content = Content(engine);
        var managerObject = new GameObject("GameManager");
        var resources = managerObject.AddComponent<GameResources>();
        content.ApplyTo(resources);
        managerObject.AddComponent<SoundManager>().sound = content.Sound?.sound;
        managerObject.AddComponent<WalkthroughGameManager>();
        var level = new GameObject("Level").AddComponent<WalkthroughLevel>();
        PlayContext.SetGamePlay(level);

        var panel = InputPanelLayout.Build();
        var runner = EngineObject.Instantiate(engine.Assets.Templates.Get(RunnerTemplate.TEMPLATE), feet + new Vector3(0, RunnerTemplate.FEET_TO_CENTRE, 0), facing);
        runner.Name = RunnerTemplate.RUNNER_TAG;
        var system = runner.GetComponent<RunnerSkillSystem>()!;
        system.Init(panel);
        if (weapon && resources.WeaponDefaultSetting?.weapon is { } held) system.AttachSkillAttack(held);
        return system;
    }
}
