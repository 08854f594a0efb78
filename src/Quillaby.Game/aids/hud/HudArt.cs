/*
 * Gathers the interface sprites in one lookup pass, so drawing code reads fields instead of
 * searching the atlas by name.
 */
using Quillaby.Platform;

namespace GameComponents.Hud;

/// <summary>The play interface's pictures from the puzzle atlas; any may be missing (plain shapes are drawn instead).</summary>
public sealed class HudArt
{
    /// <summary>
    /// Each field may be null, so a reader must check it before drawing.
    /// </summary>
    public Sprite? Plaque, TimerPill, Clock, BarTrack, BarFill, Star, Hint, HintOff, Badge, AdBadge, DustPuff, SoftShadow;

    /// <summary>
    /// A null atlas is accepted and leaves every field null, which selects the plain shapes
    /// throughout.
    /// </summary>
    public static HudArt From(SpriteAtlas? atlas) => new()
    {
        Plaque = atlas?.GetSprite("ui_plaque"),
        TimerPill = atlas?.GetSprite("ui_timer_pill"),
        Clock = atlas?.GetSprite("ui_clock"),
        BarTrack = atlas?.GetSprite("ui_bar_track"),
        BarFill = atlas?.GetSprite("ui_bar_fill"),
        Star = atlas?.GetSprite("star"),
        Hint = atlas?.GetSprite("ui_hint"),
        HintOff = atlas?.GetSprite("ui_hint_off"),
        Badge = atlas?.GetSprite("ui_badge"),
        AdBadge = atlas?.GetSprite("ui_badge_ad"),
        DustPuff = atlas?.GetSprite("dust_puff"),
        SoftShadow = atlas?.GetSprite("shadow_soft"),
    };
}
