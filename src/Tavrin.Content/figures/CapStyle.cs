namespace Tavrin.Content.Figures;

public enum CapStyle
{
    /// <summary>Bare-headed: hair shows.</summary>
    None,

    /// <summary>A close round skull cap.</summary>
    Skullcap,

    /// <summary>A rolled woollen cap with a flat top.</summary>
    Rolled,

    /// <summary>A cloth wound round the head.</summary>
    Turban,

    /// <summary>A uniform cap with a stiff crown.</summary>
    Peaked,
}
