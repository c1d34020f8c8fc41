using Jabline.Engine;

namespace Jabline.Game.Flow;

/// <summary>One book of the collection shelf; a lock covers it until it is opened, and opened books stay open.</summary>
public sealed class BookItem : Component
{
    public Entity? lockSprite;
    public int bookIndex;
    private bool _isOpen;

    public bool IsOpen => _isOpen;
    public static string SaveKey(int index) => "book" + index;

    protected override void Start()
    {
        _isOpen = SaveUtillity.LoadValue(SaveKey(bookIndex), false);
        if (!_isOpen) lockSprite?.SetActive(true);
    }

    public void OpenMesh()
    {
        lockSprite?.SetActive(false);
        _isOpen = true;
        SaveUtillity.SaveValue(SaveKey(bookIndex), true);
    }
}
