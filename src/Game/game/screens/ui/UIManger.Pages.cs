using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

public sealed partial class UIManger
{
    /// <summary>Saved keys from which a won level goes to the chests page before the win screen.</summary>
    public const int CHESTS_KEYS = 3;

    /// <summary>The page shown while mining; opened at start on a default level.</summary>
    public Page? pageGameplay;

    /// <summary>The page shown instead of <see cref="pageGameplay"/> on the bonus level.</summary>
    public PageBonusLevel? pageBonusLevel;

    /// <summary>The page shown while the finish boss is tapped.</summary>
    public PageBoss? pageBoss;

    /// <summary>The win screen, opened when the level is won with fewer than <see cref="CHESTS_KEYS"/> saved keys; may be null.</summary>
    public PageWin? pageWin;

    /// <summary>The chests page, opened when the level is won with <see cref="CHESTS_KEYS"/> or more saved keys; may be null.</summary>
    public PageChests? pageChests;

    private readonly List<Page> _pages = new();
    private LevelManager? _level;

    /// <summary>See <see cref="pageGameplay"/>.</summary>
    public Page? PageGameplay => pageGameplay;

    /// <summary>See <see cref="pageBoss"/>.</summary>
    public PageBoss? PageBoss => pageBoss;

    /// <summary>See <see cref="pageWin"/>.</summary>
    public PageWin? PageWin => pageWin;

    /// <summary>See <see cref="pageChests"/>.</summary>
    public PageChests? PageChests => pageChests;

    /// <summary>See <see cref="pageBonusLevel"/>.</summary>
    public PageBonusLevel? PageBonusLevel => pageBonusLevel;

    /// <summary>Closes every page below the canvas, hidden ones included (they ignore it).</summary>
    public void CloseAllPages()
    {
        // Found afresh each time, so that a page added after start is closed too.
        GetComponentsInChildren(_pages, includeInactive: true);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].Close();
        }

        _pages.Clear();
    }

    partial void CreatePages()
    {
        GetComponentsInChildren(_pages, includeInactive: true);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].Setup(this);
        }

        _pages.Clear();
    }

    partial void StartPages()
    {
        _level = LevelManager.Current;
        if (_level != null && _level.CurrentLevelType == LevelType.Bonus && pageBonusLevel != null)
        {
            pageBonusLevel.Open();
        }
        else
        {
            pageGameplay?.Open();
        }

        if (_level != null)
        {
            _level.OnWin += OpenResultPage;
        }
    }

    partial void DestroyPages()
    {
        if (_level != null)
        {
            _level.OnWin -= OpenResultPage;
            _level = null;
        }
    }

    private void OpenResultPage()
    {
        int keys = DataManager.Instance.DataContainer.Keys;
        // Without a chests page the keys wait for a level that has one; the win screen still comes.
        Page? page = keys >= CHESTS_KEYS && pageChests != null ? pageChests : pageWin;
        if (page == null)
        {
            Log.Info(Name + ": the level is won; there is no result page to open yet.");
            return;
        }

        page.Open();
    }
}
