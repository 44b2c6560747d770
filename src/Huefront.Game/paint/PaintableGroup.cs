using System.Collections;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Tweening;
using Huefront.Game.core;
using Huefront.Game.shaders;
using qorEventSystem;

namespace Huefront.Game.paint;

/// <summary>
/// Measures how much of the arena each team colour covers. Sits on the object that holds every paint surface,
/// counts their island-extended masks again and again, spread over frames so the game never stalls (a surface whose
/// mask has not changed since its last count is not walked again), and when the match ends ranks the colours by the
/// last finished count.
/// </summary>
public sealed partial class PaintableGroup : Behaviour
{
    /// <summary>Summed squared channel difference below which a pixel is a team's colour (the single-precision square of 0.00001).</summary>
    public const float ColorTolerance = 9.99999944e-11f;

    /// <summary>Game seconds from the first tick to the first forced scan.</summary>
    public const float FirstScanDelay = 1f;

    /// <summary>Game seconds from the ascending sort of the end ranking to its reversal.</summary>
    public const float RankingReverseDelay = 0.5f;

    /// <summary>One entry per team colour, in the order other parts index their own lists by.</summary>
    public List<ColorPercentage> ColorPercentages = [];

    /// <summary>The end ranking, first place first once reversed; null until the match ends.</summary>
    public List<ColorPercentage>? levelEndRankingColorPercentages;

    /// <summary>Property id of <see cref="PaintShaderProperties.MaskTexture"/>.</summary>
    public readonly int maskTextureID = PaintShaderProperties.MaskTexture;

    /// <summary>Sampling step: only every <c>pixelsDivider</c>-th pixel is examined.</summary>
    public int pixelsDivider = 4;

    /// <summary>True while no scan runs.</summary>
    public bool canWeCheck = true;

    /// <summary>Seconds between the end of one scan and the start of the next.</summary>
    public readonly float durationBetweenCalls = 0.2f;

    /// <summary>Game time gathered toward the next scan.</summary>
    public float timer;

    private readonly List<Material> _paintableMaterials = [];
    private readonly Dictionary<Material, string> _surfaceNames = [];
    private readonly HashSet<Material> _reportedWithoutMask = [];
    private RenderTexture? _lastActiveRenderTexture;
    private Texture2D? _currentActiveTexture;
    private int _currentTotalPixelCount;
    private int _currentWaitedFrameCount;
    private readonly List<SurfaceTally> _tallies = [];
    private uint[] _keys = [];
    private bool _scanRunning;
    private int _scanSurface;
    private int _scanPart;
    private float _scanFrameLength;

    // The end ranking's task, its wait, its list and its reversal are made when the group is switched on and only wait
    // for the ending, so that the end of a match allocates nothing. -1 until the ending has started.
    private int _endingStartedFrame = -1;
    private WaitUntil? _rankingMayStart;
    private readonly List<ColorPercentage> _ranking = new(4);
    private readonly Action _reverseRanking;
    private Action? _setRankings;

    /// <summary>Makes the end ranking's reversal with the group, so that the end of a match costs no delegate.</summary>
    public PaintableGroup() => _reverseRanking = _ranking.Reverse;

    /// <summary>The registered group, or null.</summary>
    public static PaintableGroup? Instance { get; private set; }

    /// <summary>The materials of the surfaces, in scan order.</summary>
    public IReadOnlyList<Material> PaintableMaterials => _paintableMaterials;

    /// <summary>The total pixel count the last percentages were computed from.</summary>
    public int CurrentTotalPixelCount => _currentTotalPixelCount;

    /// <summary>The image of the most recent read-back, or null.</summary>
    public Texture2D? CurrentActiveTexture => _currentActiveTexture;

    /// <summary>The registered group when it is still alive, otherwise null.</summary>
    internal static PaintableGroup? Live => IsAlive(Instance) ? Instance : null;

    private static bool MatchIsEnding => GameManager.Instance is { State: GameState.GameFinished or GameState.EndingProcess };

    // Only the ending hurries a running scan, so that the ranking is not kept waiting.
    private static bool RankingIsWaiting => GameManager.Instance is { State: GameState.EndingProcess };

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Live == null)
        {
            Instance = this;
        }
        else
        {
            Destroy(GameObject);
            Enabled = false;
        }

        // The renderers' own material instances are the ones the surfaces bind their masks to.
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Enabled)
            {
                _paintableMaterials.Add(renderer.Material);
                _surfaceNames[renderer.Material] = renderer.Name;
                _tallies.Add(new SurfaceTally());
            }
        }

        if (_paintableMaterials.Count == 0 && Instance == this)
        {
            Debug.LogWarning($"PaintableGroup {Name} holds no paint surfaces, so every colour's coverage stays 0.", this);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        EventManager.Get<EndingStarted>().AddListener(_setRankings ??= SetRankings);
        if (levelEndRankingColorPercentages == null)
        {
            StartCoroutine(SetRankingsAfterCalculationFinished());
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // In Start, not Awake: the match settings that pace the scans are the level's by now. The counts get their room
        // here, so that the first scan in the middle of play allocates nothing.
        PrepareKeys();
        float frameLength = GameDataManager.Instance?.PercentageCalculateFrameLength ?? 1f;
        foreach (SurfaceTally tally in _tallies)
        {
            tally.Reserve(Paintable.TEXTURE_SIZE * Paintable.TEXTURE_SIZE, pixelsDivider, frameLength, _keys);
        }

        Tween.DelayedCall(FirstScanDelay, () =>
        {
            // Like the periodic scans, this one never starts once the match is ending: the ranking shares the counts.
            if (canWeCheck && !MatchIsEnding && IsAlive(this) && IsActiveAndEnabled)
            {
                canWeCheck = false;
                GetPercentageOfColors();
            }
        }).SetTarget(this);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The running scan goes on here, one part a frame, rather than as a resumable task, so that scans allocate nothing.
        if (_scanRunning)
        {
            ContinueScan();
            return;
        }

        if (MatchIsEnding || !canWeCheck)
        {
            return;
        }

        if (timer >= durationBetweenCalls)
        {
            canWeCheck = false;
            timer = 0f;
            GetPercentageOfColors();
        }

        timer += Time.DeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EventManager.Get<EndingStarted>().RemoveListener(_setRankings);
        // The masks belong to their surfaces, which release them when they are switched off themselves; releasing the
        // last one read here would blank a live surface (and its share) whenever only the group is switched off.
        _currentActiveTexture?.Release();

        // The switch-off ends the running scan, so a switch-on never leaves two of them resetting each other's counts;
        // the percentages keep the last finished scan's values until the next one ends.
        _scanRunning = false;
        canWeCheck = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Sets every entry's pixel count to 0; percentages keep their values.</summary>
    public void ResetColorPixelCounts()
    {
        foreach (ColorPercentage entry in ColorPercentages)
        {
            entry.pixelCount = 0;
        }
    }

    /// <summary>
    /// Reads the mask that <paramref name="mat"/> holds under <see cref="PaintShaderProperties.MaskTexture"/> into the group's 24-bit image (so every
    /// pixel reads with alpha 255) and returns it; null, logged once per material, when it holds no render texture.
    /// Scans count the masks in place, as this image would show them, without the copy.
    /// </summary>
    public Texture2D? ReadTextureFromMaterial(Material mat)
    {
        _lastActiveRenderTexture = MaskOf(mat);
        if (_lastActiveRenderTexture == null)
        {
            return null;
        }

        RenderTexture mask = _lastActiveRenderTexture;

        // Every read overwrites the whole image, so one of the right size is reused: scans then allocate nothing.
        if (_currentActiveTexture is not { IsCreated: true } image || image.Width != mask.Width || image.Height != mask.Height)
        {
            _currentActiveTexture?.Release();
            _currentActiveTexture = new Texture2D(mask.Width, mask.Height, TextureFormat.RGB24, false) { Name = "Coverage read-back" };
        }

        RenderTexture? previous = RenderTexture.Active;
        RenderTexture.Active = mask;
        _currentActiveTexture.ReadPixels(mask.Rect, 0, 0);
        RenderTexture.Active = previous;
        _currentActiveTexture.Apply();
        return _currentActiveTexture;
    }

    /// <summary>The handler of <see cref="EndingStarted"/>: ranks the colours once the running scan has finished.</summary>
    public void SetRankings()
    {
        if (_endingStartedFrame < 0)
        {
            _endingStartedFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// Starts one scan over every surface, paced over about PercentageCalculateFrameLength frames per surface: it
    /// counts what the first frame admits now and the rest in the frames that follow.
    /// </summary>
    private void GetPercentageOfColors()
    {
        ResetColorPixelCounts();
        _currentTotalPixelCount = 0;
        _scanFrameLength = GameDataManager.Instance?.PercentageCalculateFrameLength ?? 1f;
        PrepareKeys();
        _scanSurface = 0;
        _scanPart = 0;
        _scanRunning = true;
        ContinueScan();
    }

    // Each surface's counts come in parts that end where the pacing pauses; the parts are counted when the surface's
    // turn comes (as the mask was read back then) and counted again only if its mask changed since.
    private void ContinueScan()
    {
        if (_scanPart > 0)
        {
            _currentWaitedFrameCount++;
        }

        while (_scanSurface < _paintableMaterials.Count)
        {
            SurfaceTally tally = _tallies[_scanSurface];
            if (_scanPart == 0)
            {
                RenderTexture? mask = MaskOf(_paintableMaterials[_scanSurface]);
                if (mask == null)
                {
                    _scanSurface++;
                    continue;
                }

                _lastActiveRenderTexture = mask;
                tally.Update(mask, pixelsDivider, _scanFrameLength, _keys);
                _currentTotalPixelCount = tally.Length;
                _currentWaitedFrameCount = 0;
            }

            tally.AddPart(_scanPart++, ColorPercentages);
            if (_scanPart < tally.Parts)
            {
                if (!RankingIsWaiting)
                {
                    return;
                }

                continue;
            }

            _scanSurface++;
            _scanPart = 0;
        }

        foreach (ColorPercentage entry in ColorPercentages)
        {
            entry.percentage = _currentTotalPixelCount == 0 ? 0f : entry.pixelCount / (float)_currentTotalPixelCount * 100f;
        }

        _scanRunning = false;
        canWeCheck = true;
    }

    /// <summary>The pacing test: each frame admits length ÷ frameLength further pixel indices, in single precision.</summary>
    internal static bool ShouldWait(int length, float frameLength, int waitedFrames, int index) =>
        length / frameLength * waitedFrames < index;

    /// <summary>True when <paramref name="pixel"/>, read back from a mask, is <paramref name="color"/>.</summary>
    internal static bool IsSameColor(Color color, Color32 pixel)
    {
        float dr = color.R - (pixel.R / 255f);
        float dg = color.G - (pixel.G / 255f);
        float db = color.B - (pixel.B / 255f);
        float da = color.A - (pixel.A / 255f);
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < ColorTolerance;
    }

    // Read-back pixels are whole multiples of 1/255 with alpha 255, so the only pixel that can be within the tolerance
    // of an entry is its colour rounded to bytes with alpha 255, and only when that one passes the test itself: a
    // comparison of the packed bytes then decides alike. An entry no pixel can match gets a key with alpha 0.
    private void PrepareKeys()
    {
        if (_keys.Length != ColorPercentages.Count)
        {
            _keys = new uint[ColorPercentages.Count];
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            Color c = ColorPercentages[i].color;
            var nearest = new Color32(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), 255);
            _keys[i] = IsSameColor(c, nearest) ? nearest.R | ((uint)nearest.G << 8) | ((uint)nearest.B << 16) | 0xFF000000u : 0u;
        }
    }

    // The mask a surface material shows; null, logged once per material, when it holds no render texture.
    private RenderTexture? MaskOf(Material mat)
    {
        if (mat.GetTexture(maskTextureID) is RenderTexture mask)
        {
            return mask;
        }

        if (_reportedWithoutMask.Add(mat))
        {
            string surface = _surfaceNames.TryGetValue(mat, out string? name) ? name : mat.Name;
            Debug.LogWarning($"PaintableGroup {Name}: {surface} has no mask render texture, so it is left out of the coverage.", this);
        }

        return null;
    }

    private IEnumerator SetRankingsAfterCalculationFinished()
    {
        // As a task started by the ending would, this one looks from the frame after the ending's start on.
        yield return _rankingMayStart ??= new WaitUntil(() => _endingStartedFrame >= 0 && Time.FrameCount > _endingStartedFrame && canWeCheck);

        // A group disabled and enabled again (its tasks outlive that, unlike a switch-off of its object) has a second task
        // waiting: the first one ranks, and the reversal happens once.
        if (levelEndRankingColorPercentages != null)
        {
            yield break;
        }

        _ranking.Clear();
        _ranking.AddRange(ColorPercentages);
        ColorRanking.SortByPixelCount(_ranking);
        levelEndRankingColorPercentages = _ranking;
        Tween.DelayedCall(RankingReverseDelay, _reverseRanking).SetTarget(this);
    }
}
