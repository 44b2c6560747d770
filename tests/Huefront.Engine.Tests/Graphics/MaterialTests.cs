/*
 * Checks how a Material stores its inputs and how a captured list of them is compared later. One
 * test overfills the float, vector and texture slots, overwrites them, then copies the material
 * and changes the copy to show that the two do not share storage. The other captures the inputs
 * relative to a blit source, then changes texture versions and values one at a time to see which
 * changes break the match.
 */
using System.Numerics;
using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public class MaterialTests
{
    [Fact]
    public void Properties_keep_their_last_value_by_id_and_a_copy_keeps_its_own()
    {
        var material = new Material(new Shader("Plain"));
        var texture = new RenderTexture(2, 2);
        // More of each kind than a fresh material has room for, each set twice.
        for (int round = 0; round < 2; round++)
        {
            // Ids 0-8 hold floats, 100-108 vectors and 200-208 textures. In the second round float
            // 4 goes from 4 to 14, and the null textures become real ones.
            for (int i = 0; i < 9; i++)
            {
                material.SetFloat(i, i + (10 * round));
                material.SetVector(100 + i, new Vector4(i, round, 0, 1));
                material.SetTexture(200 + i, round == 0 ? null : texture);
            }
        }

        var copy = new Material(material);
        copy.SetFloat(3, -1f);
        copy.SetTexture(205, null);

        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(i + 10, material.GetFloat(i));
            Assert.Equal(new Vector4(i, 1, 0, 1), material.GetVector(100 + i));
            Assert.Same(texture, material.GetTexture(200 + i));
        }

        Assert.Equal(-1f, copy.GetFloat(3));
        Assert.Null(copy.GetTexture(205));
        // Setting null stores an entry rather than removing it, so the texture reads as null but
        // still counts as set.
        Assert.True(copy.HasTexture(205));
        Assert.Equal(14f, copy.GetFloat(4));
        // Id 50 was never set in any kind, so these are the defaults.
        Assert.Equal((0f, Vector4.Zero, false, Color.White), (material.GetFloat(50), material.GetVector(50), material.HasTexture(50), material.Color));
    }

    [Fact]
    public void Captured_inputs_match_until_a_value_or_a_texture_changes()
    {
        var material = new Material(new Shader("Plain"));
        var source = new RenderTexture(2, 2);
        var other = new RenderTexture(2, 2);
        material.SetFloat(1, 0.5f);
        material.SetColor(2, Color.Red);
        material.SetTexture(3, source);
        material.SetTexture(4, other);
        var captured = new List<MaterialInput>();
        material.CaptureInputs(captured, source);

        source.MarkChanged(); // the blit's own source: its version is left out
        Assert.True(material.InputsEqual(captured, source));
        other.MarkChanged();
        Assert.False(material.InputsEqual(captured, source));

        // Takes in the new version of the other texture; without this the checks below would still
        // fail on it.
        material.CaptureInputs(captured, source);
        // Writing an equal value must not count as a change.
        material.SetFloat(1, 0.5f);
        Assert.True(material.InputsEqual(captured, source));
        material.SetFloat(1, 0.25f);
        Assert.False(material.InputsEqual(captured, source));
    }
}
