using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>The movable items' delete corner and its flags.</summary>
public sealed partial class Effect_Controller
{
    /// <summary>The delete corner: a trigger area with <see cref="CheckCollide"/> and a highlight image; shown while an item is held.</summary>
    public SceneObject? deleteBox_Obj;

    /// <summary>An item lies over the delete corner.</summary>
    public bool deleteCorner;

    // Per layer: its item lies over the delete corner.
    public bool dltstcr, dltlvstcr, dlttxt, dltvisu, dltLyrics;
}
