using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// A surface drawn through a mask that the player rubs with a tool: while the pointer is held, the
/// brush is stamped at the tool's tip (<see cref="PointedPos"/>), wherever the pointer itself is. The
/// mask is 1 where the surface is rubbed away and 0 where it shows; it is kept on the CPU at the
/// picture's size divided by the quality, and the surface image draws through it.
/// </summary>
public sealed class ScratchCard : Behaviour
{
    public enum ScratchMode { Erase = 0, Restore = 1 }
    public enum Quality { Low = 4, Medium = 2, High = 1 }

    const int Slots = 10;
    // A line longer than this (a jump across a huge card) is drawn with this many stamps, evenly spread.
    const int MaxStampsPerLine = 4096;

    public Camera? MainCamera;
    public SceneObject? Surface;
    public Quality RenderTextureQuality = Quality.High;
    [NotSceneField] public ScratchMaterial? Eraser;
    [NotSceneField] public ScratchMaterial? Progress;
    [NotSceneField] public ScratchMaterial? ScratchSurface;
    [NotSceneField] public PixelMask? RenderTexture;
    public Vector2 BrushScale = Vector2.One;
    public bool InputEnabled = true;
    [SceneField] ScratchMode _mode = ScratchMode.Restore;
    public EraseProgress? EraseProgress;
    public ScratchCardManager? ScratchCardManager;
    public Transform? PointedPos;
    /// <summary>Scratch at every touch and stamp at the tip every frame (a tool that rubs by itself).</summary>
    public bool isOnTouch;
    public List<MultipleTexuterWorking> multipleTexuterWorkings = new();
    public int btnIncreaseFun;
    /// <summary>The card's scaled parent; when its x scale changes, the surface is mapped again.</summary>
    public Transform? ParentScale;
    public float storedScale;
    /// <summary>The surface material that layer images get.</summary>
    [NotSceneField] public ScratchMaterial? material;
    public bool isstart;
    public bool onetime = true;

    struct Slot
    {
        public bool Scratching;
        public bool HasLast;
        public Vector2 Last;
        public Vector2 Position;
    }

    readonly Slot[] _slots = new Slot[Slots];
    readonly SurfaceMapping _mapping = new();
    bool _isFirstFrame = true;
    bool _clearPending;
    int _lastFrame = -1;
    bool _changed;
    bool _filled;
    (Sprite Sprite, int W, int H, MaskBrush Brush)? _brush;

    public ScratchMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            if (Eraser is not null) Eraser.blendOpValue = value == ScratchMode.Erase ? ScratchMaterial.BlendAdd : ScratchMaterial.BlendReverseSubtract;
        }
    }

    /// <summary>Whether this start's fill has happened: before it, the mask is not yet in its start state.</summary>
    internal bool HasFilled => _filled;

    /// <summary>The brush size in mask pixels: the brush texture's size times <see cref="BrushScale"/>.</summary>
    public Vector2 BrushSize => Eraser?.mainTexture is { } t ? t.Size * BrushScale : Vector2.Zero;

    protected override void Start()
    {
        if (!HasWhatItNeeds()) return;
        _isFirstFrame = true;
        StartCard();
    }

    bool HasWhatItNeeds()
    {
        var missing = new List<string>();
        if (!ParentScale.Exists()) missing.Add(nameof(ParentScale));
        if (!EraseProgress.Exists()) missing.Add(nameof(EraseProgress));
        if (!ScratchCardManager.Exists()) missing.Add(nameof(ScratchCardManager));
        if (!PointedPos.Exists()) missing.Add(nameof(PointedPos));
        if (missing.Count == 0) return true;
        Log.Error($"{Where}: the card needs {string.Join(", ", missing)}; it will not scratch");
        return false;
    }

    /// <summary>The card's start, also the last steps of a layer start.</summary>
    void StartCard()
    {
        if (!_mapping.Map(Surface, this)) return;
        RenderTexture = NewMask(MaskSide(_mapping.ImageSize.X), MaskSide(_mapping.ImageSize.Y));
        AttachMask();
        _filled = false;
        CancelInvoke(nameof(fill));
        Invoke(nameof(fill), 0.2f);
        EraseProgress!.isCompleted = false;
        Clock.TargetFrameRate = 60;
        EraseProgress.OnProgress.RemoveListener(OnEraseProgress);
        EraseProgress.OnProgress.AddListener(OnEraseProgress);
        EraseProgress.OnCompleted.RemoveListener(CompleteProgress);
        EraseProgress.OnCompleted.AddListener(CompleteProgress);
        isstart = true;
    }

    int MaskSide(float imageSide) => Math.Max(1, (int)(imageSide / (int)RenderTextureQuality));

    /// <summary>
    /// The mask that the start makes when progress counts the picture's opaque part, at the mask's size
    /// as the surface's data gives it now, <paramref name="shown"/> being the picture its manager will
    /// give an image surface. When the start finds another picture, size or cut-off, it makes its own, as without it.
    /// </summary>
    internal IEnumerable<(Sprite Sprite, int Width, int Height, float CutOff)> MasksAhead(SceneObject surface, Sprite? shown, float cutOff)
    {
        var image = surface.GetComponent<Image>();
        Sprite? picture;
        Vector2 size;
        if (image.Exists() && image.Rect is { } rect)
        {
            var (min, max) = rect.LocalRect;
            (picture, size) = (shown ?? image.sprite, max - min);
        }
        else
        {
            var sprite = surface.GetComponent<SpriteRenderer>();
            if (!sprite.Exists() || sprite.sprite is not { } s) yield break;
            (picture, size) = (image.Exists() ? s : shown ?? s, s.Size);
        }
        if (picture is null || picture.ImageFile is not null || size.X < 1 || size.Y < 1) yield break;
        yield return (picture, MaskSide(size.X), MaskSide(size.Y), cutOff);
    }

    // A covered mask; progress with a cut-off counts only the picture's opaque part of it.
    PixelMask NewMask(int width, int height) =>
        Progress is not null && Progress.HasProperty("_SourceTex") && _mapping.Picture is { } picture
            ? SpriteRaster.OpaqueRegionMask(picture, width, height, Progress.cutOff)
            : new PixelMask(width, height);

    // The surface draws through the mask, and progress reads it.
    void AttachMask()
    {
        var mask = RenderTexture!;
        if (ScratchSurface is not null) ScratchSurface.maskTexture = mask;
        _mapping.SetMask(mask);
        if (Progress is null) return;
        Progress.maskTexture = mask;
        if (!Progress.HasProperty("_SourceTex")) return;
        Progress.sourceTexture = _mapping.Picture;
        if (_mapping.Picture is { ImageFile: { } file })
            Log.Warning($"{Where}: the opaque part of the picture file '{file}' is not known here; progress counts the whole card");
    }

    /// <summary>0.2 s after a start: restore cards start fully erased, erase cards fully covered.</summary>
    public void fill()
    {
        if (RenderTexture is null) return;
        _filled = true;
        if (Mode == ScratchMode.Restore)
        {
            FillInstantly();
        }
        else
        {
            ClearInstantly();
            if (EraseProgress.Exists()) EraseProgress.isCompleted = false;
        }
        if (EraseProgress.Exists()) EraseProgress.Measure();
    }

    protected override void Update() => ProcessFrame();

    /// <summary>The card's work for this frame, done once whichever of the card and its progress comes first.</summary>
    internal void ProcessFrame()
    {
        if (!isstart || !isActiveAndEnabled || Clock.FrameCount == _lastFrame) return;
        _lastFrame = Clock.FrameCount;
        if (ParentScale.Exists() && ParentScale.LocalScale.X != storedScale && Surface.Exists())
        {
            storedScale = ParentScale.LocalScale.X;
            _mapping.Map(Surface, this);
        }
        if (isOnTouch && PointedPos.Exists()) ScratchHole(TipOnScreen());
        for (int i = 0; i < Slots; i++) _slots[i].Scratching = false;
        if (InputEnabled) ReadInput();
        if (_isFirstFrame || _clearPending)
        {
            // Not a change that progress measures: the card just starts from a clean mask.
            _isFirstFrame = false;
            _clearPending = false;
            RenderTexture?.Fill(255);
        }
        for (int i = 0; i < Slots; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Scratching) continue;
            if (!s.HasLast || Vector2.DistanceSquared(s.Last, s.Position) < 1e-10f) ScratchHole(s.Position);
            else ScratchLine(s.Last, s.Position);
            s.Last = s.Position;
            s.HasLast = true;
        }
    }

    void ReadInput()
    {
        if (!isOnTouch)
        {
            ref var s = ref _slots[0];
            if (Pointer.Down) Restart(ref s);
            if (Pointer.Held && PointedPos.Exists()) { s.Position = TipOnScreen(); s.Scratching = true; }
            if (Pointer.Up) s.Scratching = false;
            return;
        }
        for (int t = 0; t < Pointer.TouchCount; t++)
        {
            var touch = Pointer.GetTouch(t);
            int slot = touch.FingerId + 1;
            if (slot >= Slots || slot < 1) continue;
            ref var s = ref _slots[slot];
            switch (touch.Phase)
            {
                case TouchPhase.Began: Restart(ref s); break;
                case TouchPhase.Moved or TouchPhase.Stationary: s.Position = touch.Position; s.Scratching = true; break;
                default: s.Scratching = false; break;
            }
        }
    }

    static void Restart(ref Slot s)
    {
        s.Scratching = false;
        s.HasLast = false;
    }

    /// <summary>The tool's tip on screen, through the main camera.</summary>
    Vector2 TipOnScreen()
    {
        var cam = Camera.Main;
        return cam.Exists() ? cam.WorldToScreenPoint(PointedPos!.Position) : Vector2.Zero;
    }

    internal Camera? SurfaceCamera => MainCamera.Exists() ? MainCamera : Camera.Main;

    /// <summary>Whether the mask changed since progress last looked (stamped, filled or cleared), and forgets it.</summary>
    internal bool TakeChanged()
    {
        bool c = _changed;
        _changed = false;
        return c;
    }

    /// <summary>The share of the mask that is rubbed away, from its running sums (over the opaque part with a cut-off).</summary>
    internal float MeasureProgress() => RenderTexture is { } m ? (float)(1.0 - m.RegionMean / 255.0) : 0f;

    // ---- mask operations ----

    /// <summary>One stamp of the brush at a screen point.</summary>
    public void ScratchHole(Vector2 position)
    {
        if (RenderTexture is not { } mask || !_mapping.ToMask(position, out var p)) return;
        StampAt(mask, p);
    }

    /// <summary>Stamps along a line between two screen points, about one mask pixel apart.</summary>
    public void ScratchLine(Vector2 start, Vector2 end)
    {
        if (RenderTexture is not { } mask || !_mapping.ToMask(start, out var a) || !_mapping.ToMask(end, out var b)) return;
        // At least one stamp: a slow stroke moves less than a pixel a frame and must still rub.
        int count = Math.Clamp((int)Vector2.Distance(a, b), 1, MaxStampsPerLine);
        for (int i = 1; i <= count; i++) StampAt(mask, Vector2.Lerp(a, b, i / (float)count));
    }

    void StampAt(PixelMask mask, Vector2 p)
    {
        if (BrushFor() is not { } brush) return;
        int x = (int)MathF.Round(p.X - brush.Width / 2f), y = (int)MathF.Round(p.Y - brush.Height / 2f);
        if (new PixelRect(x, y, brush.Width, brush.Height).Intersect(mask.Bounds).IsEmpty) return;
        // Add drives the mask towards 1 (rubbed away): the surface's coverage falls.
        var blend = BlendOp == ScratchMaterial.BlendAdd ? MaskBlend.Lower : MaskBlend.Raise;
        mask.Stamp(brush, x, y, blend);
        _changed = true;
    }

    float BlendOp => Eraser?.blendOpValue ?? (Mode == ScratchMode.Erase ? ScratchMaterial.BlendAdd : ScratchMaterial.BlendReverseSubtract);

    MaskBrush? BrushFor()
    {
        if (Eraser?.mainTexture is not { } tex) return null;
        var (w, h) = BrushPixels(tex, BrushScale);
        if (_brush is { } b && b.Sprite == tex && b.W == w && b.H == h) return b.Brush;
        var made = SpriteRaster.Brush(tex, w, h);
        _brush = (tex, w, h, made);
        return made;
    }

    /// <summary>The brush's size in whole mask pixels, at least one each way.</summary>
    internal static (int W, int H) BrushPixels(Sprite texture, Vector2 scale)
    {
        var size = texture.Size * scale;
        return (Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
    }

    /// <summary>Clears the mask to 0 on the next frame.</summary>
    public void Clear() => _clearPending = true;

    /// <summary>A new mask of the same size, cleared on the next frame.</summary>
    public void ResetRenderTexture()
    {
        if (RenderTexture is not { } old) return;
        RenderTexture = NewMask(old.Width, old.Height);
        AttachMask();
        _clearPending = true;
    }

    /// <summary>The mask to 1 everywhere: the surface fully rubbed away.</summary>
    public void FillInstantly()
    {
        if (RenderTexture is null) return;
        RenderTexture.Fill(0);
        _changed = true;
    }

    /// <summary>The mask to 0 everywhere: the surface fully shown.</summary>
    public void ClearInstantly()
    {
        if (RenderTexture is null) return;
        RenderTexture.Fill(255);
        _changed = true;
    }

    /// <summary>A copy of the mask (as the surface's coverage: 255 where it shows); for level code.</summary>
    public PixelMask? GetScratchTexture()
    {
        if (RenderTexture is not { } m) return null;
        var copy = new PixelMask(m.Width, m.Height);
        m.Values.CopyTo(copy.Values, 0);
        copy.Changed();
        return copy;
    }

    /// <summary>Writes an image into the mask, stretched to its size; for level code.</summary>
    public void SetScratchTexture(PixelMask texture)
    {
        if (RenderTexture is not { } m) return;
        for (int y = 0; y < m.Height; y++)
        {
            int sy = y * texture.Height / m.Height;
            for (int x = 0; x < m.Width; x++)
                m.Values[y * m.Width + x] = texture.Values[sy * texture.Width + x * texture.Width / m.Width];
        }
        m.Changed();
        _changed = true;
    }

    // ---- progress ----

    void OnEraseProgress(float progress) { }

    /// <summary>Snaps the mask to its end state when the card completes.</summary>
    public void CompleteProgress(float progress)
    {
        if (Mode == ScratchMode.Restore) ClearInstantly();
        else FillInstantly();
        if (!onetime) return;
        onetime = false;
        StartRoutine(playpartic());
    }

    IEnumerator playpartic()
    {
        yield return new WaitSeconds(2f);
        onetime = true;
    }

    /// <summary>Moves the tip to a local position; when it gets there, the card stops rubbing by itself. For level code.</summary>
    public void AnimatePointedPos(Vector3 targetPosition, float duration)
    {
        if (!PointedPos.Exists()) return;
        Tween.MoveLocal(PointedPos, targetPosition, duration).OnComplete(() => isOnTouch = false);
    }

    // ---- layers ----

    /// <summary>Bound to buttons in scenes, as are the two below: the next layer.</summary>
    public void ChangeTroughBtn()
    {
        MultiTexWorkingCaller(btnIncreaseFun);
        btnIncreaseFun += 1;
    }

    public void ChangeTroughBtn2()
    {
        btnIncreaseFun = 7;
        MultiTexWorkingCaller(6);
    }

    public void ChangeTroughBtnWitnNum(int num)
    {
        btnIncreaseFun = num + 1;
        MultiTexWorkingCaller(num);
    }

    /// <summary>Starts a layer: its image becomes the surface, with a new mask, brush size, mode and tip.</summary>
    public void MultiTexWorkingCaller(int indux)
    {
        if (indux < 0 || indux >= multipleTexuterWorkings.Count)
        {
            Log.Error($"{Where}: there is no layer {indux} (the card has {multipleTexuterWorkings.Count})");
            return;
        }
        var entry = multipleTexuterWorkings[indux];
        var manager = ScratchCardManager;
        var picture = entry.SourceCard.OrNull()?.GetComponent<Image>();
        if (!manager.Exists() || !EraseProgress.Exists() || !picture.Exists())
        {
            Log.Error($"{Where}: layer {indux} needs the card's manager and progress, and an image on its source card");
            return;
        }
        manager.EraseTextureScale *= entry.brushScale;
        MainCamera = null;
        Surface = null;
        Eraser = Progress = ScratchSurface = null;
        RenderTexture = null;
        material ??= new ScratchMaterial(ScratchShader.Mask);
        material.mainTexture = picture.sprite;
        manager.ImageCard = entry.SourceCard;
        manager.ScratchSurfaceSprite = picture.sprite;
        PointedPos = entry.PaintedPos;
        manager.SetUp();
        EraseProgress.Init();
        StartCard();
        Mode = entry.isEraseMode ? ScratchMode.Erase : ScratchMode.Restore;
        isstart = true;
    }
}
