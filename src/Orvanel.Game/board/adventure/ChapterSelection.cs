/*
 * Builds a window with one button per chapter slot and hands the chosen chapter to the option
 * selector. Create makes the buttons once with empty labels; OnOpening fills in their state and
 * text on each opening, and a click goes through SetChapter. Both ask AdventureRules whether a
 * chapter may be picked.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board.Adventure;

/// <summary>The home screen's list of chapters: a reached chapter shows its name and opens its start window;
/// the others say they are locked.</summary>
public sealed class ChapterSelection : BlockingWindow
{
    public const int ButtonCount = 3;

    public readonly List<Button> chapterButtons = new();
    public ChapterOptionSelector? optionSelector;

    public static ChapterSelection Create(Canvas canvas, ChapterOptionSelector selector)
    {
        var w = Create<ChapterSelection>(canvas, "ChapterSelection", new Vector2(900f, 500f), "id_chapters", WindowStack.HomePage);
        w.optionSelector = selector;
        var p = w.panel!.transform;
        for (int i = 0; i < ButtonCount; i++)
        {
            // The lambda needs its own copy: a for loop shares one i, so without it each button
            // would pass 3, the value left after the loop.
            int index = i;
            var button = WindowStyle.SecondaryButton(p, "Chapter" + i, "", () => w.SetChapter(index), 760f);
            w.chapterButtons.Add(button);
            w.column!.Buttons(button);
        }
        return w;
    }

    protected override void OnOpening()
    {
        var chapters = LibraryManager.GetChapters();
        for (int i = 0; i < chapterButtons.Count; i++)
        {
            bool open = AdventureRules.IsChapterSelectable(i);
            chapterButtons[i].interactable = open;
            WindowStyle.SetPrimary(chapterButtons[i], open);
            WindowStyle.ButtonLabel(chapterButtons[i]).Localize(open && i < chapters.Count ? chapters[i].chapterName : "id_locked");
        }
    }

    public void SetChapter(int index)
    {
        // The rule is checked again here because this method is public and can be reached without
        // a button.
        if (!AdventureRules.IsChapterSelectable(index) || optionSelector is null) return;
        optionSelector.SetChapter(index);
        optionSelector.Open();
    }
}
