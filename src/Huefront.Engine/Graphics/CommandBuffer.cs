namespace Huefront.Engine.Graphics;

/// <summary>
/// A list of drawing commands, run in order by <see cref="Graphics.ExecuteCommandBuffer"/>. Materials are read when
/// the commands run, not when they are recorded. A buffer can be cleared and filled again without allocating.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<GraphicsCommand> commands = [];

    /// <summary>The buffer's name, for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>Number of recorded commands.</summary>
    public int Count => commands.Count;

    /// <summary>The recorded commands in order.</summary>
    internal List<GraphicsCommand> Commands => commands;

    /// <summary>Records: draw into <paramref name="target"/> from here on.</summary>
    public void SetRenderTarget(RenderTexture target) =>
        commands.Add(new GraphicsCommand(GraphicsCommandKind.SetRenderTarget, target ?? throw new ArgumentNullException(nameof(target)), null, null, 0, null));

    /// <summary>Records: draw sub-mesh <paramref name="subMeshIndex"/> of <paramref name="renderer"/>'s mesh with <paramref name="material"/> into the current target.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMeshIndex = 0) =>
        commands.Add(new GraphicsCommand(
            GraphicsCommandKind.DrawRenderer,
            null,
            renderer ?? throw new ArgumentNullException(nameof(renderer)),
            material ?? throw new ArgumentNullException(nameof(material)),
            subMeshIndex,
            null));

    /// <summary>Records: copy <paramref name="source"/> into <paramref name="dest"/>, which becomes the current target.</summary>
    public void Blit(Texture source, RenderTexture dest) =>
        commands.Add(new GraphicsCommand(GraphicsCommandKind.Blit, dest ?? throw new ArgumentNullException(nameof(dest)), null, null, 0, source ?? throw new ArgumentNullException(nameof(source))));

    /// <summary>Records: fill <paramref name="dest"/> through <paramref name="material"/>, with <paramref name="source"/> bound as its "_MainTex"; <paramref name="dest"/> becomes the current target.</summary>
    public void Blit(Texture source, RenderTexture dest, Material material) =>
        commands.Add(new GraphicsCommand(
            GraphicsCommandKind.Blit,
            dest ?? throw new ArgumentNullException(nameof(dest)),
            null,
            material ?? throw new ArgumentNullException(nameof(material)),
            0,
            source ?? throw new ArgumentNullException(nameof(source))));

    /// <summary>Removes every recorded command.</summary>
    public void Clear() => commands.Clear();

    /// <inheritdoc/>
    public override string ToString() => Name;
}
