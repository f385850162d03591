using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>
/// Trees vary per placement: each time an object is bound to a tree record it did not show before,
/// each child is mirrored with probability one half and its authored offset scaled by two random
/// factors in [0.9, 1.1] (always from the authored offsets, so trees never drift). Their template
/// has a trunk and a crown as children.
/// </summary>
public sealed class cMapObjectKind_Tree : cMapObjectKind
{
    public override void bind_NewRecord(cMapObject o)
    {
        var t = o.transform;
        for (int i = 0; i < t.childCount && i < o.mChildOriginalPosition.Length; i++)
        {
            var c = t.GetChild(i);
            var s = o.mChildOriginalScale[i];
            c.localScale = cUtil.randomBool() ? new Vector2(-s.X, s.Y) : s;
            var p = o.mChildOriginalPosition[i];
            c.localPosition = new Vector2(p.X * cUtil.randomFloat(0.9f, 1.1f), p.Y * cUtil.randomFloat(0.9f, 1.1f));
        }
    }

    public override void template_Shape(cMapObjectTemplates.Shape shapeIn)
    {
        cMapObjectTemplates.addSprite(cMapObjectTemplates.child(shapeIn.go, "Trunk"));
        cMapObjectTemplates.addSprite(cMapObjectTemplates.child(shapeIn.go, "Crown"));
    }
}
