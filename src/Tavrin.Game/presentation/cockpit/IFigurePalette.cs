namespace Tavrin.Visuals;

/// <summary>Tints the untextured parts of a human figure with one of a few colour variants; gameplay supplies it.</summary>
public interface IFigurePalette : ILiving
{
    void Apply(Node figure, int variant);
}
