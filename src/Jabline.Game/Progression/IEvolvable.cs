namespace Jabline.Game.Progression;

/// <summary>Something that takes on the look and strength of an evolution level.</summary>
public interface IEvolvable
{
    void Evolve();
    void Evolve(int level);
}
