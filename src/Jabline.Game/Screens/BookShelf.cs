/*
 * Builds a row of books as a tree of UI nodes and returns the BookManager placed on its root.
 * Build lays one board, then loops over the books: each gets a cover, and on it a spine, a number
 * and a hidden lock, plus a BookItem that is entered in the manager's list. The class keeps no
 * state between calls, so each call makes a separate shelf.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The row of collectible books on the start screen: a locked book is grey with a padlock.</summary>
public static class BookShelf
{
    /// <summary>
    /// A seventh book would still fit the board (336 + 42 = 378 of its half width of 380) and
    /// repeat the first cover colour; an eighth would overhang it.
    /// </summary>
    public const int BookCount = 6;
    private static readonly Color[] Covers =
    {
        Color.FromHex("#EF5350"), Color.FromHex("#42A5F5"), Color.FromHex("#66BB6A"),
        Color.FromHex("#AB47BC"), Color.FromHex("#FFA726"), Color.FromHex("#26C6DA"),
    };
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static BookManager Build(Entity parent, Vector2 anchor, Vector2 position)
    {
        var shelf = UiBuilder.Node(parent, "BookShelf", anchor, position, new Vector2(760, 140), Centre);
        var manager = shelf.AddComponent<BookManager>();
        var board = UiBuilder.Image(shelf, "Board", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(760, 18), Color.FromHex("#8D6E63"), cornerRadius: 8f);
        board.RaycastTarget = false;
        for (int i = 0; i < BookCount; i++)
        {
            // Centres the row on the shelf: six books land at -280, -168, -56, 56, 168 and 280,
            // with 28 units between covers 84 wide.
            var x = (i - (BookCount - 1) / 2f) * 112f;
            var cover = UiBuilder.Image(shelf, "Book" + i, new Vector2(0.5f, 0f), new Vector2(x, 18), new Vector2(84, 112), Covers[i % Covers.Length], cornerRadius: 10f);
            cover.RaycastTarget = false;
            // With the pivot at the foot, a taller cover grows upwards from y 18, the board's
            // thickness.
            cover.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
            var spine = UiBuilder.Image(cover.Entity, "Spine", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(14, 112), new Color(0f, 0f, 0f, 0.25f), cornerRadius: 4f);
            spine.RaycastTarget = false;
            Quiet(UiBuilder.Text(cover.Entity, "Number", Centre, Vector2.Zero, new Vector2(84, 70), (i + 1).ToString(), 44f, Color.White));
            // The lock covers the whole book, greying it out, with a padlock on top.
            var locked = UiBuilder.Image(cover.Entity, "Lock", Centre, Vector2.Zero, new Vector2(84, 112), new Color(0.35f, 0.38f, 0.45f, 0.95f), cornerRadius: 10f);
            locked.RaycastTarget = false;
            var padlock = UiBuilder.Image(locked.Entity, "Padlock", Centre, Vector2.Zero, new Vector2(52, 52), Color.White, ImageShape.Icon);
            padlock.IconName = "lock";
            padlock.RaycastTarget = false;
            locked.Entity.SetActive(false); // shown by the book itself when it loads as locked
            var book = cover.AddComponent<BookItem>();
            book.bookIndex = i;
            book.lockSprite = locked.Entity;
            // Added in loop order, so a book's place in the list equals its bookIndex.
            manager.indexList.Add(book);
        }
        return manager;
    }

    private static void Quiet(Text t) => t.RaycastTarget = false;
}
