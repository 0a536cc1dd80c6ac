namespace Tavrin.Visuals;

/// <summary>Tints a human figure's untextured parts in one of a few colour variants; gameplay supplies it.</summary>
public interface IFigurePalette : ILiving
{
    void Apply(Node figure, int variant);
}
