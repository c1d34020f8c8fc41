namespace Jabline.Game.Loading;

/// <summary>Settings that carry another element (a patrol's cargo): read and checked with the catalog, at load time like any other.</summary>
public interface INestedElementSettings
{
    void ReadNested(ElementCatalog catalog, string file, string element);
}
