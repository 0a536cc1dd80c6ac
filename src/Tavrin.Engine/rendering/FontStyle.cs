/*
 * Selects one text style; values are not flags to combine.
 */
namespace Tavrin.Engine;

public enum FontStyle
{
    Regular,
    Bold,
    Italic,
}
