using Jabline.Game.Progression;

namespace Jabline.Game.Flow;

/// <summary>
/// The book shelf: the first three books are open from the start, and each evolution reached opens the next
/// one (evolution 1 opens book 3, and so on), so the shelf records how far the world has come.
/// </summary>
public sealed class BookManager : Singleton<BookManager>
{
    public const string SAVE_BOOK = "Book";
    /// <summary>Books open before any evolution: positions 0 to this.</summary>
    public const int FIRST_OPEN_INDEX = 2;

    public List<BookItem> indexList = new();
    private int _currentIndex;

    public int CurrentIndex => _currentIndex;

    protected override void Awake() => EvolutionManager.HandleEvolutions += OnEvolution;
    protected override void OnDestroy() => EvolutionManager.HandleEvolutions -= OnEvolution;

    protected override void Start()
    {
        _currentIndex = SaveUtillity.LoadValue(SAVE_BOOK, FIRST_OPEN_INDEX);
        if (_currentIndex < 0) return;
        for (int i = 0; i <= _currentIndex && i < indexList.Count; i++) indexList[i].OpenMesh();
        // A save from before the shelf, or an evolution reached while it was away, catches up here.
        OnEvolution(EvolutionManager.CurrentLevel);
    }

    /// <summary>Opens book <paramref name="checkIndex"/> when it is further than any opened so far.</summary>
    public void OpenRelatedIndex(int checkIndex)
    {
        if (checkIndex >= indexList.Count || _currentIndex >= checkIndex) return;
        _currentIndex = checkIndex;
        for (int i = 0; i < indexList.Count; i++)
        {
            if (indexList[i].bookIndex != checkIndex) continue;
            indexList[i].OpenMesh();
            break;
        }
        SaveUtillity.SaveValue(SAVE_BOOK, checkIndex);
    }

    private void OnEvolution(int level)
    {
        if (level > 0) OpenRelatedIndex(FIRST_OPEN_INDEX + level);
    }
}
