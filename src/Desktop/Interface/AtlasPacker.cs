using System;
using System.Collections.Generic;

namespace Deepcrew.Desktop.Interface;

/// <summary>Where a picture sits in the atlas: its page and its pixels there, padding not included.</summary>
internal readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Places pictures on atlas pages in shelves: rows as tall as their tallest picture,
/// filled left to right, a new row under the last when a picture fits in none, a new page when
/// a page has no room for another row. Each picture keeps <c>padding</c> pixels free all round
/// (for its edge to be repeated into), so bilinear filtering at its edge reads its own pixels.
/// Space is never given back; pages are only added, up to <c>maxPages</c>.
/// </summary>
internal sealed class AtlasPacker
{
    private readonly List<Shelf> _shelves = new();
    private readonly List<int> _pageTops = new();

    public AtlasPacker(int pageSize, int padding, int maxPages)
        : this(pageSize, pageSize, padding, maxPages)
    {
    }

    public AtlasPacker(int pageWidth, int pageHeight, int padding, int maxPages)
    {
        if (pageWidth < 1 || pageHeight < 1 || padding < 0 || maxPages < 1 || (2 * padding) >= Math.Min(pageWidth, pageHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(pageWidth), "An atlas needs a page larger than twice its padding and at least one page.");
        }

        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
        MaxPages = maxPages;
    }

    /// <summary>Width of every page, in pixels.</summary>
    public int PageWidth { get; }

    /// <summary>Height of every page, in pixels.</summary>
    public int PageHeight { get; }

    /// <summary>Free pixels kept round each picture.</summary>
    public int Padding { get; }

    /// <summary>Most pages the atlas opens.</summary>
    public int MaxPages { get; }

    /// <summary>Pages opened so far.</summary>
    public int PageCount => _pageTops.Count;

    /// <summary>True when a picture of this size could go on an empty page.</summary>
    public bool Fits(int width, int height)
        => width > 0 && height > 0 && width + (2 * Padding) <= PageWidth && height + (2 * Padding) <= PageHeight;

    /// <summary>
    /// Finds room for a <paramref name="width"/> x <paramref name="height"/> picture, opening a
    /// page when the open ones are full; false when it does not fit on a page at all, or every
    /// page the atlas may open is full.
    /// </summary>
    public bool TryPack(int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!Fits(width, height))
        {
            return false;
        }

        int w = width + (2 * Padding);
        int h = height + (2 * Padding);

        // The lowest shelf that takes it, so short pictures do not waste a tall shelf's height.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            Shelf shelf = _shelves[i];
            if (shelf.Height >= h && shelf.Used + w <= PageWidth && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            best = OpenShelf(h);
            if (best < 0)
            {
                return false;
            }
        }

        Shelf chosen = _shelves[best];
        region = new AtlasRegion(chosen.Page, chosen.Used + Padding, chosen.Top + Padding, width, height);
        chosen.Used += w;
        _shelves[best] = chosen;
        return true;
    }

    private int OpenShelf(int height)
    {
        for (int page = 0; page < MaxPages; page++)
        {
            if (page == _pageTops.Count)
            {
                _pageTops.Add(0);
            }

            int top = _pageTops[page];
            if (top + height <= PageHeight)
            {
                _pageTops[page] = top + height;
                _shelves.Add(new Shelf(page, top, height, 0));
                return _shelves.Count - 1;
            }
        }

        return -1;
    }

    private record struct Shelf(int Page, int Top, int Height, int Used);
}
