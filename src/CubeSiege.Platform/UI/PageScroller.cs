using System.Numerics;

namespace CubeSiege.Platform.UI;

/// <summary>
/// Turns a horizontal scroll view into a pager: each child of the content is one page, and on
/// release the view glides to a whole page instead of stopping anywhere. A swipe longer than
/// <see cref="SwipeThreshold"/> turns one page its way; a drag that carried the view past the
/// middle of another page lands there.
/// </summary>
public sealed class PageScroller : Component
{
    /// <summary>Fraction of the remaining way closed per second of glide (times the frame time).</summary>
    public float ScrollSpeed { get; set; } = 8f;
    /// <summary>Pointer travel, in canvas units, that counts as a swipe to the next page.</summary>
    public float SwipeThreshold { get; set; } = 70f;
    public int CurrentPage { get; private set; }
    /// <summary>Normalised horizontal position the view glides to.</summary>
    public float TargetPosition { get; private set; }
    public int PageCount => _pages.Length;
    public bool IsDragging { get; private set; }
    /// <summary>Raised with the new page whenever the current page changes.</summary>
    public event Action<int>? PageChanged;

    ScrollRect? _scroll;
    float[] _pages = { 0f };
    float _startX;

    protected override void Awake()
    {
        _scroll = GetComponent<ScrollRect>();
        if (_scroll == null) return;
        // the glide replaces the scroll view's own coasting
        _scroll.Inertia = false;
        _scroll.OnBeginDrag += BeginDrag;
        _scroll.OnEndDrag += EndDrag;
        InitPageArray();
    }

    protected override void OnDestroy()
    {
        if (_scroll == null) return;
        _scroll.OnBeginDrag -= BeginDrag;
        _scroll.OnEndDrag -= EndDrag;
    }

    /// <summary>Reads the pages from the content's children: position i / (count − 1) each, a single page at 0.</summary>
    public void InitPageArray()
    {
        int n = _scroll?.Content?.ChildCount ?? 0;
        _pages = n <= 1 ? new[] { 0f } : Enumerable.Range(0, n).Select(i => i / (float)(n - 1)).ToArray();
        CurrentPage = Math.Clamp(CurrentPage, 0, _pages.Length - 1);
    }

    public float PositionOf(int page) => _pages[Math.Clamp(page, 0, _pages.Length - 1)];

    void BeginDrag()
    {
        IsDragging = true;
        _startX = World.Input.MousePosition.X;
    }

    void EndDrag()
    {
        IsDragging = false;
        float d = World.Input.MousePosition.X - _startX;
        int start = CurrentPage;
        int nearest = NearestPage(_scroll!.NormalizedPosition.X);
        if (nearest != start) GoTo(nearest);
        else if (d > SwipeThreshold) ToLeft();
        else if (d < -SwipeThreshold) ToRight();
        else GoTo(start);
    }

    int NearestPage(float x)
    {
        int best = 0;
        for (int i = 1; i < _pages.Length; i++)
            if (MathF.Abs(_pages[i] - x) < MathF.Abs(_pages[best] - x)) best = i;
        return best;
    }

    /// <summary>The previous page, if any.</summary>
    public void ToLeft()
    {
        if (CurrentPage >= 1) GoTo(CurrentPage - 1);
    }

    /// <summary>The next page, if any.</summary>
    public void ToRight()
    {
        if (CurrentPage < _pages.Length - 1) GoTo(CurrentPage + 1);
    }

    /// <summary>Glides to the page (clamped to the pages there are).</summary>
    public void SetCurrentPageIndex(int index) => GoTo(Math.Clamp(index, 0, _pages.Length - 1));

    /// <summary>Puts the view on the page at once, with no glide.</summary>
    public void JumpTo(int index)
    {
        GoTo(Math.Clamp(index, 0, _pages.Length - 1));
        if (_scroll != null) _scroll.NormalizedPosition = new Vector2(TargetPosition, _scroll.NormalizedPosition.Y);
    }

    void GoTo(int page)
    {
        TargetPosition = _pages[page];
        if (page == CurrentPage) return;
        CurrentPage = page;
        PageChanged?.Invoke(page);
    }

    protected override void Update()
    {
        if (IsDragging || _scroll?.Content == null) return;
        var p = _scroll.NormalizedPosition;
        if (p.X == TargetPosition) return;
        float x = float.Lerp(p.X, TargetPosition, Math.Clamp(ScrollSpeed * World.UnscaledDeltaTime, 0f, 1f));
        // the last sliver would take ever smaller steps: settle on the page
        if (MathF.Abs(x - TargetPosition) < 0.0005f) x = TargetPosition;
        _scroll.NormalizedPosition = new Vector2(x, p.Y);
    }
}
