/*
 * Checks the registered templates against the real content files: skins must resolve to models,
 * jump scares, controllers and chase clips, and each look must agree with the skin it names. The
 * first test fills the registries before it loads, because the loader is told to require assets
 * and looks names up in them. The second loads the content alone and compares it with the looks
 * and templates. Both build their own engine and run no frames.
 */
using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Xunit.Abstractions;

namespace Dreadrun.Content.Tests.Templates;

public class TemplateNamesTests
{
    private readonly ITestOutputHelper _output;

    public TemplateNamesTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_template_name_in_the_content_resolves_once_everything_is_registered()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        ArtLibrary.RegisterAll(engine.Assets.Images);
        SoundLibrary.RegisterAll(engine.Assets.Clips);
        TemplateLibrary.RegisterAll(engine);

        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);

        // Faults are split by whether their text holds the template registry's kind. Those fail
        // the test with their full list, while the rest are just written to the output, so an
        // asset missing from another registry does not trip this assertion.
        var templateFaults = faults.Faults.Where(f => f.Message.Contains(engine.Assets.Templates.Kind, StringComparison.Ordinal)).ToList();
        Assert.True(templateFaults.Count == 0, string.Join("\n", templateFaults));
        // What other registries still lack, for whoever makes those.
        foreach (var f in faults.Faults.Except(templateFaults)) _output.WriteLine(f.ToString());

        // The picture enemy's skin is held outside set.Skins, so it is appended to get the same
        // checks.
        var skins = set.Skins.Select(s => s.skin).Append(set.PictureEnemy!.skin).ToList();
        Assert.All(skins, s => Assert.NotNull(s.Model));
        Assert.All(skins, s => Assert.NotNull(s.JumpScareSkin.ModelJumpScare));
        Assert.All(skins, s => Assert.True(engine.Assets.Controllers.Contains(s.JumpScareSkin.JumpScareAnimation), s.JumpScareSkin.JumpScareAnimation));
        // The body carries its template's name: chase and scream clips and the killer's name are looked up by it.
        Assert.All(skins, s => Assert.Equal(s.ModelRef.Name, s.Model!.Name));
        Assert.All(skins, s => Assert.Contains(set.Sound!.sound.ListChasingRefs, c => c.Name!.Contains(s.Model!.Name, StringComparison.Ordinal)));
        Assert.All(skins, s => Assert.Equal(s.MonsterForm == Game.Entities.MonsterForm.Monster, s.Model!.GetComponent<MonsterRig>() is not null));
    }

    [Fact]
    public void Each_jump_scare_carries_its_skins_colour_and_each_flat_creature_has_its_picture()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        ArtLibrary.RegisterAll(engine.Assets.Images);
        TemplateLibrary.RegisterAll(engine);
        var (set, _) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory);
        // ToDictionary throws on a repeated key, so two skins sharing a name stop the test here.
        var skins = set.Skins.Select(s => s.skin).Append(set.PictureEnemy!.skin).ToDictionary(s => s.Name);
        foreach (var look in SkinLooks.All)
        {
            Assert.True(skins.ContainsKey(look.SkinName), $"no skin named {look.SkinName} in the content");
            Assert.Equal(skins[look.SkinName].CubeColor, look.ScareTint);
            // A monster look has its tint checked but needs no sprite; a flat one goes on to the
            // picture check.
            if (look.IsMonster) continue;
            var sprite = engine.Assets.Templates.Get(look.Model).GetComponentInChildren<Platform.Rendering.SpriteRenderer>()!;
            Assert.NotNull(sprite.Sprite);
        }
    }
}
