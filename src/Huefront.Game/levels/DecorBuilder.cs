/*
 * Turns a level's decor settings into scene objects. Build first makes the pop-up text pool, then
 * one object per prop, and last a screen canvas if the level has a snapshot frame or a vibration
 * switch. Each prop starts as a plain coloured box, and every optional setting adds its own
 * component; a breakable one also gets a trigger and a grid of dormant fragments as children. The
 * UI helpers wire buttons to their targets by object and method name. The code only assembles and
 * configures: movement, breaking and capturing are left to the components it attaches.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Engine.UI;
using Huefront.Game.camera;

namespace Huefront.Game.levels;

/// <summary>Makes the level's decoration and feedback pieces: props with their movers, spins, entrances, scrolling stripes and breakables; the snapshot frame; the vibration switch; the pool of pop-up texts.</summary>
public static class DecorBuilder
{
    // A character enters the trigger a little before it meets the fragments, so that it is still running at full speed.
    private const float TriggerMargin = 0.3f;
    /// <summary>
    /// Share of its cell that a fragment fills along each axis. A cell 1 unit wide holds a 0.98
    /// box, which leaves 0.02 between neighbours, so their colliders do not start out overlapping.
    /// </summary>
    private const float FragmentGap = 0.98f;

    // Seconds a fragment must lie still before it sleeps; a tumbling one stays awake.
    private const float FragmentSleepDelay = 0.3f;

    private static readonly Shader PropShader = new("Standard");
    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.2f, 0.75f);
    /// <summary>
    /// One material shared by the label of every pop-up, so changing it at run time changes them
    /// all.
    /// </summary>
    private static readonly FontMaterial PopUpOutline = new("Pop Up") { FontStyle = FontStyle.Bold, OutlineColor = new Color(0.05f, 0.05f, 0.1f, 1f), OutlineWidth = 0.06f };

    /// <summary>Builds <paramref name="decor"/> in the scene being built, beside the arena (props are not part of its solid, paintable geometry); fragments go on the obstacle layer.</summary>
    public static void Build(DecorSection decor, LayersSection layers, TeamsSection teams)
    {
        // Made before the early return below, so a level with no props and no UI still has its
        // pop-ups.
        PopUpTexts popUps = new GameObject("Pop Up Texts").AddComponent<PopUpTexts>();
        popUps.template = PopUpTemplate();
        popUps.teamColors = [.. teams.Colors];
        if (decor.Props.Count > 0)
        {
            var group = new GameObject("Decor");
            for (int i = 0; i < decor.Props.Count; i++)
            {
                // The group stays at the origin and the prop keeps its local values, so a block's
                // position is also its world position. Names count from 1: the prop at index 0 is
                // "Prop 1".
                BuildProp(decor.Props[i], $"Prop {i + 1}", layers).Transform.SetParent(group.Transform, false);
            }
        }

        if (decor.Snapshot == null && decor.HapticsButton == null)
        {
            return;
        }

        var canvas = new GameObject("Decor UI");
        // The frame and the vibration button are anchored inside this rectangle, so it must exist
        // before they are built.
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        if (decor.Snapshot is { } snapshot)
        {
            BuildSnapshot(snapshot, canvas);
        }

        if (decor.HapticsButton is Vector2 at)
        {
            BuildHapticsButton(at, canvas);
        }
    }

    /// <summary>A template of the pop-up text: a small world-space canvas whose label punches, rises and fades.</summary>
    internal static Prefab PopUpTemplate() => new("Pop Up", () =>
    {
        var root = new GameObject("Pop Up");
        // At the root's scale of 0.01 this canvas covers 6 by 2 world units.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 200);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        // A hundred canvas units to the world unit: the rise of 150 lifts the label one and a half units.
        root.Transform.LocalScale = new Vector3(0.01f);
        var label = new GameObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 200);
        Text text = label.AddComponent<Text>();
        text.FontSize = 110f;
        text.FontStyle = FontStyle.Bold;
        text.Material = PopUpOutline;
        PopUp3DText popUp = label.AddComponent<PopUp3DText>();
        (popUp.inCanvas, popUp.power, popUp.vibrato, popUp.height, popUp.riseDuration, popUp.fadeDuration) = (true, 0.4f, 6, 150f, 1f, 1.1f);
        return root;
    });

    /// <summary>A striped texture for scrolling surfaces: bands of <paramref name="color"/> and a lighter shade of it.</summary>
    internal static PixelTexture Stripes(Color color)
    {
        const int size = 16;
        var texture = new PixelTexture(size, size) { Name = "Stripes" };
        Color light = Color.Lerp(color, Color.White, 0.55f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Diagonal bands 8 texels wide: x + y = 7 gives the colour, 8 gives the light
                // shade, and 16 wraps round to the colour again. The pattern repeats every 16
                // texels, the texture's own size, so tiled copies join without a seam.
                texture.SetPixel(x, y, ((x + y) % size) < size / 2 ? color : light);
            }
        }

        return texture;
    }

    /// <summary>
    /// Builds the plain box first, because the effects below change its renderer or add to its
    /// object. A prop that is not breakable gets no collider, so nothing bumps into it.
    /// </summary>
    private static GameObject BuildProp(DecorProp prop, string name, LayersSection layers)
    {
        ArenaBlock block = prop.Block;
        var go = new GameObject(name);
        go.Transform.LocalPosition = block.Position;
        go.Transform.LocalRotation = Mathf.Euler(block.Rotation);
        // The size goes into the mesh and not into the transform's scale, so the trigger and the
        // fragments can use block.Size directly without being scaled a second time.
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMesh.Box(block.Size);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        // Each prop has its own material, so the scroll settings below touch this prop alone.
        renderer.SharedMaterial = new Material(PropShader) { Name = name, Color = block.Color };
        if (prop.Move is { } move)
        {
            BackAndForthMovement mover = go.AddComponent<BackAndForthMovement>();
            (mover.axis, mover.moveAmount, mover.moveDuration, mover.ease) = (move.Axis, move.Amount, move.Duration, move.Ease);
        }

        if (prop.Spin is { } spin)
        {
            Rotate rotate = go.AddComponent<Rotate>();
            (rotate.eulerAngles, rotate.speed) = (spin.EulerAngles, spin.Speed);
        }

        if (prop.PopIn is { } popIn)
        {
            BigToSmallDoScale scale = go.AddComponent<BigToSmallDoScale>();
            (scale.startScaleMultiplier, scale.scaleDownDuration, scale.ease) = (popIn.StartScale, popIn.Duration, popIn.Ease);
        }

        if (prop.Scroll is { } scroll)
        {
            // The stripes already carry the block's colour; a white tint keeps it from being
            // applied twice.
            renderer.SharedMaterial.Color = Color.White;
            renderer.SharedMaterial.MainTexture = Stripes(block.Color);
            renderer.SharedMaterial.MainTextureScale = scroll.Tiling;
            go.AddComponent<AnimateTiling>().speed = scroll.Speed;
        }

        if (prop.Breakable is { } breakable)
        {
            MakeBreakable(go, renderer, block, breakable, layers.Obstacle);
        }

        return go;
    }

    /// <summary>
    /// Adds the trigger, the hidden fragments and the component that swaps one for the other. The
    /// work grows with the product of the piece counts: 2 by 2 by 2 makes 8 objects, and the
    /// reader's limit of 6 each way makes 216.
    /// </summary>
    private static void MakeBreakable(GameObject go, MeshRenderer whole, ArenaBlock block, DecorBreakable breakable, int fragmentLayer)
    {
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        // Widened on both sides in x and z but not in height: a 1 by 1 by 1 block gets a trigger
        // of 1.6 by 1 by 1.6.
        trigger.Size = block.Size + new Vector3(2 * TriggerMargin, 0, 2 * TriggerMargin);
        trigger.IsTrigger = true;

        var fragments = new GameObject("Fragments");
        fragments.Transform.SetParent(go.Transform, false);
        (int nx, int ny, int nz) = breakable.Pieces;
        // Every count must be at least 1, which DecorBreakable.Read ensures. A 2 by 1 by 1 block
        // in 2 by 2 by 2 pieces has cells of 1 by 0.5 by 0.5.
        Vector3 cell = block.Size / new Vector3(nx, ny, nz);
        for (int x = 0; x < nx; x++)
        {
            for (int y = 0; y < ny; y++)
            {
                for (int z = 0; z < nz; z++)
                {
                    var piece = new GameObject($"Fragment {x}{y}{z}") { Layer = fragmentLayer };
                    piece.Transform.SetParent(fragments.Transform, false);
                    // Starts at the block's low corner and steps to the middle of the cell. With a
                    // width of 2 in two pieces, the centres lie at -0.5 and 0.5.
                    piece.Transform.LocalPosition = (-block.Size / 2) + (cell * new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
                    // A touch smaller than its cell: hidden inside the whole block until it breaks.
                    piece.AddComponent<MeshFilter>().Mesh = PrimitiveMesh.Box(cell * FragmentGap);
                    piece.AddComponent<MeshRenderer>().SharedMaterial = new Material(PropShader) { Name = piece.Name, Color = block.Color };
                    piece.AddComponent<BoxCollider>().Size = cell * FragmentGap;
                    Rigidbody body = piece.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    // Pieces lying about doze off soon: a heap of awake boxes is most of a frame's physics.
                    body.SleepDelay = FragmentSleepDelay;
                    // Out of the physics step until the crate breaks: a whole crate's pieces are plain static boxes.
                    body.Enabled = false;
                }
            }
        }

        BreakObjectOnCollision breaker = go.AddComponent<BreakObjectOnCollision>();
        breaker._rendererToDisable = whole;
        breaker.parentOfFractures = fragments;
        breaker.breakerTag = breakable.Breaker;
        breaker.otherObjectSpeedNeededToBreak = breakable.SpeedToBreak;
        breaker.fragmentLifetime = breakable.FragmentLifetime;
        breaker.burstSpeed = breakable.BurstSpeed;
    }

    private static void BuildSnapshot(DecorSnapshot snapshot, GameObject canvas)
    {
        var cameraObject = new GameObject("Snapshot Camera");
        cameraObject.Transform.Position = snapshot.Position;
        // Needs the position set above, since the direction is worked out from where the camera
        // stands.
        cameraObject.Transform.LookAt(snapshot.LookAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = snapshot.FieldOfView;
        // Switched off, it never becomes the main view; a snapshot renders it on purpose.
        camera.Enabled = false;

        // Anchor and pivot are both the top left corner, and y is flipped because UI y points up:
        // a frame position of [20, 30] means 20 to the right and 30 down.
        GameObject frame = Child(canvas, "Snapshot", new Vector2(0, 1), snapshot.FramePosition * new Vector2(1, -1), snapshot.FrameSize, new Vector2(0, 1));
        frame.AddComponent<Image>().Color = ButtonColor;
        // Centred and 16 smaller each way, which leaves a border of 8 round the picture.
        GameObject picture = Child(frame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, snapshot.FrameSize - new Vector2(16, 16), new Vector2(0.5f, 0.5f));
        RawImage raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        CaptureImage capture = frame.AddComponent<CaptureImage>();
        capture.camera = camera;
        capture.rawImage = raw;
        capture.renderTexture = new RenderTexture(snapshot.Texels.Width, snapshot.Texels.Height) { Name = "Snapshot" };

        // Hangs below the frame: its centre is 60 under the bottom edge and it is 90 high, so a
        // gap of 15 remains.
        GameObject button = Child(frame, "Snap Button", new Vector2(0.5f, 0f), new Vector2(0, -60), new Vector2(snapshot.FrameSize.X, 90), new Vector2(0.5f, 0.5f));
        button.AddComponent<Image>().Color = ButtonColor;
        FireEventOnClick click = button.AddComponent<FireEventOnClick>();
        // The message goes to the frame, not to the button, because CaptureImage sits there.
        click.gO = frame;
        click.messageToSend = nameof(CaptureImage.Capture);
        Text caption = Caption(button, "Snap");
        caption.GameObject.AddComponent<ScaleUpAndDown>();
    }

    private static void BuildHapticsButton(Vector2 at, GameObject canvas)
    {
        // Anchor and pivot are zero, so the given point is the offset from the canvas's bottom
        // left corner to the button's.
        GameObject button = Child(canvas, "Vibration Button", Vector2.Zero, at, new Vector2(380, 90), Vector2.Zero);
        button.AddComponent<Image>().Color = ButtonColor;
        HapticsSwitch haptics = button.AddComponent<HapticsSwitch>();
        haptics.label = Caption(button, "Vibration: off");
        FireEventOnClick click = button.AddComponent<FireEventOnClick>();
        click.gO = button;
        click.messageToSend = nameof(HapticsSwitch.Toggle);
    }

    private static Text Caption(GameObject parent, string value)
    {
        var go = new GameObject("Caption");
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Stretch();
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 48f;
        return text;
    }

    /// <summary>
    /// Makes a UI object of fixed size; position runs from the anchor point in the parent to the
    /// child's pivot. Both anchors are the same point, so SizeDelta is the actual size and does not
    /// stretch with the parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}
