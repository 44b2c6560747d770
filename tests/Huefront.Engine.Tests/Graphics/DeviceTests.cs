/*
 * Holds the graphics device's shortcuts to the pixels a full pass gives. The tests run a pass once
 * so that the device has something to reuse, change one input, run it again, and compare the
 * result with the copy's source or with a second run under Device.ReferencePasses. The last test
 * covers the exceptions for misused commands. Scenes are small: a flat grid drawn with coloured
 * discs into 32 x 32 targets.
 */
using System.Numerics;
using Huefront.Engine.Graphics;
using Device = Huefront.Engine.Graphics.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public class DeviceTests : RuntimeFixture
{
    private static Material Disc(Vector3 centre, float reach, Color color)
    {
        var m = new Material(new DiscShader());
        m.SetVector("_Centre", new Vector4(centre, 0));
        m.SetFloat("_Reach", reach);
        m.SetColor("_Color", color);
        return m;
    }

    private static void DrawInto(RenderTexture target, Renderer renderer, Material material)
    {
        var cb = new CommandBuffer();
        cb.SetRenderTarget(target);
        cb.DrawRenderer(renderer, material);
        Device.ExecuteCommandBuffer(cb);
    }

    [Fact]
    public void A_copy_after_a_partial_change_still_equals_the_source()
    {
        MeshRenderer plane = TestMeshes.Renderer("plane", TestMeshes.Grid(10f, 4));
        var mask = new RenderTexture(32, 32);
        var copy = new RenderTexture(32, 32);
        // A reach of 100 covers the whole 10 unit plane, so this fills it; the later, smaller
        // discs change only part of the picture.
        DrawInto(mask, plane, Disc(Vector3.Zero, 100f, Color.Blue));
        // Brings the copy level with the mask, so that the next blit could get by with the changed
        // area alone.
        Device.Blit(mask, copy);

        DrawInto(mask, plane, Disc(new Vector3(2, 0, 2), 1f, Color.Red));
        Device.Blit(mask, copy);
        Assert.Equal(mask.GetPixelData().ToArray(), copy.GetPixelData().ToArray());

        // A copy that was drawn into behind the blit's back is redone whole.
        DrawInto(copy, plane, Disc(new Vector3(-3, 0, -3), 1f, Color.Green));
        // This disc lies 6 units from the green one, beyond both radii: copying only the mask's
        // changed area would leave the green behind.
        DrawInto(mask, plane, Disc(new Vector3(3, 0, -3), 1f, Color.Red));
        Device.Blit(mask, copy);
        Assert.Equal(mask.GetPixelData().ToArray(), copy.GetPixelData().ToArray());
    }

    [Theory]
    [InlineData("marks")] // another texture the material reads has changed
    [InlineData("fill")] // a property value has changed
    [InlineData("none")]
    public void A_material_blit_redoes_everything_when_its_other_inputs_change(string change)
    {
        MeshRenderer plane = TestMeshes.Renderer("plane", TestMeshes.Grid(10f, 4));
        var source = new RenderTexture(32, 32);
        var marks = new RenderTexture(32, 32);
        var dest = new RenderTexture(32, 32);
        DrawInto(source, plane, Disc(Vector3.Zero, 100f, Color.Blue));
        DrawInto(marks, plane, Disc(new Vector3(-2, 0, 0), 2f, Color.White));
        var blit = new Material(new MarkedCopyShader());
        blit.SetTexture("_Marks", marks);
        blit.SetColor("_Fill", Color.Black);
        // Fills dest once, so that the later blit has an earlier result it might build on.
        Device.Blit(source, dest, blit);

        switch (change)
        {
            case "marks":
                DrawInto(marks, plane, Disc(new Vector3(3, 0, 0), 2f, Color.White));
                break;
            case "fill":
                blit.SetColor("_Fill", Color.Gray);
                break;
        }

        // The source changes in all three cases, but only in a small disc. A redo limited to that
        // area is right for "none", yet would miss the new mark around (3, 0, 0) or the new fill
        // elsewhere.
        DrawInto(source, plane, Disc(new Vector3(0, 0, 4), 0.5f, Color.Red));
        Device.Blit(source, dest, blit);
        // Copied out now, because the reference blit below writes over the same texture.
        Color32[] fast = dest.GetPixelData().ToArray();

        Device.ReferencePasses = true;
        Device.Blit(source, dest, blit);
        Assert.Equal(dest.GetPixelData().ToArray(), fast);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn parent")]
    [InlineData("new mesh")]
    [InlineData("edit mesh")]
    public void A_draw_follows_its_renderer_when_the_surface_moves_or_its_mesh_changes(string change)
    {
        var parent = new GameObject("parent").Transform;
        MeshRenderer plane = TestMeshes.Renderer("plane", TestMeshes.Grid(10f, 4));
        plane.Transform.SetParent(parent, false);
        MeshFilter filter = plane.GetComponent<MeshFilter>()!;
        Material disc = Disc(new Vector3(2, 0, 1), 2.5f, Color.Red);
        // The target is thrown away; this draw only lets the device keep what it may reuse for
        // this renderer before the change.
        DrawInto(new RenderTexture(32, 32), plane, disc);

        switch (change)
        {
            case "move":
                plane.Transform.Position = new Vector3(1.5f, 0, 0);
                break;
            case "turn parent":
                // The plane's own local values stay the same, so the change shows only in its
                // world placement.
                parent.Rotation = Mathf.Euler(0, 90, 0);
                break;
            case "new mesh":
                filter.Mesh = TestMeshes.Grid(6f, 2);
                break;
            case "edit mesh":
                // The same mesh object gets new contents, so comparing mesh references would not
                // notice the change.
                filter.Mesh!.Set([.. filter.Mesh.Vertices.Select(v => v * 0.5f)], filter.Mesh.GetTriangles(0), filter.Mesh.UV);
                break;
        }

        var fast = new RenderTexture(32, 32);
        DrawInto(fast, plane, disc);
        // Set only after the fast draw, which would otherwise be compared with a pass of its own
        // kind.
        Device.ReferencePasses = true;
        var reference = new RenderTexture(32, 32);
        DrawInto(reference, plane, disc);

        // Two empty pictures would be equal too; this makes sure that the disc was drawn at all.
        Assert.Contains(reference.GetPixelData().ToArray(), c => c == (Color32)Color.Red);
        Assert.Equal(reference.GetPixelData().ToArray(), fast.GetPixelData().ToArray());
    }

    [Fact]
    public void Misused_commands_fail_with_a_clear_message()
    {
        MeshRenderer plane = TestMeshes.Renderer("plane", TestMeshes.Grid(1f, 1));
        var rt = new RenderTexture(4, 4);

        var noTarget = new CommandBuffer { Name = "brush" };
        // Recording accepts the draw without a target; the exception comes only when the buffer is
        // executed.
        noTarget.DrawRenderer(plane, new Material(new RecordingShader()));
        Assert.Contains("before it sets a render target", Assert.Throws<InvalidOperationException>(() => Device.ExecuteCommandBuffer(noTarget)).Message);

        // A bare Shader has nothing to run, unlike the test shaders used above.
        Assert.Contains("no program", Assert.Throws<InvalidOperationException>(() => Device.Blit(rt, new RenderTexture(4, 4), new Material(new Shader("Plain")))).Message);
        Assert.Throws<ArgumentException>(() => Device.Blit(rt, rt));

        var badSubMesh = new CommandBuffer();
        badSubMesh.SetRenderTarget(rt);
        // The grid's only submesh is 0, so 1 is the first index out of range; this too is reported
        // at execution.
        badSubMesh.DrawRenderer(plane, new Material(new RecordingShader()), 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Device.ExecuteCommandBuffer(badSubMesh));
    }
}
