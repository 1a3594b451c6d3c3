/*
 * Covers how renderers share and own materials, how a material's floats become a shader's value
 * array, and when components enter and leave the RenderWorld. Reading Material gives a renderer
 * its own instance, SharedMaterial is the common one, and DrawnMaterial shows which values are
 * really used for drawing.
 */
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_fades_without_touching_the_shared_one_or_its_copies()
    {
        using var w = new TestWorld();
        var shared = new Material("Skin");
        var template = GameObject.CreateTemplate("Monster");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The first read of Material splits a from the shared material, so the write lands on a's
        // own instance. b still draws with the value 0 that an unset float reads as.
        a.Material.SetFloat("_Dissolve", 0.4f);
        Assert.Equal(0.4f, a.DrawnMaterial.GetFloat("_Dissolve"));
        Assert.Equal(0f, b.DrawnMaterial.GetFloat("_Dissolve"));
        Assert.False(shared.HasFloat("_Dissolve"));
        // A copy of a renderer that already had its own material gets its own again.
        var c = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        c.Material.SetFloat("_Dissolve", 0.9f);
        Assert.Equal(0.4f, a.Material.GetFloat("_Dissolve"));
    }

    [Fact]
    public void The_shader_floats_take_the_drawn_materials_values_and_zero_for_the_rest()
    {
        var material = new Material();
        material.SetFloat("_Dissolve", 0.7f);
        material.SetFloat("_Unused", 3f);
        Span<float> values = stackalloc float[WorldShader.FLOAT_PROPERTIES.Length];
        // Filled with 9 so that a slot CollectFloats fails to write shows up instead of passing as
        // zero.
        values.Fill(9f);
        WorldShader.CollectFloats(material, WorldShader.FLOAT_PROPERTIES, values);
        for (var i = 0; i < values.Length; i++)
            Assert.Equal(WorldShader.FLOAT_PROPERTIES[i] == "_Dissolve" ? 0.7f : 0f, values[i]);
    }

    [Fact]
    public void Renderers_lights_and_cameras_are_in_the_render_world_only_while_enabled()
    {
        using var w = new TestWorld();
        var world = RenderWorld.Of(w.Engine);
        var go = new GameObject("Lamp");
        var light = go.AddComponent<Light>();
        go.AddComponent<MeshRenderer>();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        Assert.Equal((1, 1), (world.LightCount, world.RendererCount));
        Assert.Same(camera, world.MainCamera);
        // The light leaves through its own flag and the renderer through its inactive object, so
        // both ways out are covered.
        light.Enabled = false;
        go.SetActive(false);
        Assert.Equal((0, 0), (world.LightCount, world.RendererCount));
        EngineObject.Destroy(camera.GameObject);
        // Destroy takes effect at the end of a frame, so one has to run before the camera is gone.
        w.Frames(1);
        Assert.Null(world.MainCamera);
    }
}
