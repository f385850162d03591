using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The small world templates of the spawn registry: the floating map text ("Prefab/RV/mapText":
/// a rich world text on the map-text layer), the ground item ("Prefab/RV/mapItem": a trigger on
/// the map-item layer, the picture as the child "child", an animator with the bounce and the
/// map-graphic states, the latter ending in the delete event), the cloud ("Prefab/RV/cloud": its
/// own sprite is the shadow or the fog, child 0 the cloud), the interaction bubble
/// ("Prefab/RV/GUI/mapInteraction": a small speech bubble with an exclamation mark, above every
/// map row) and the health bar ("Prefab/RV/GUI/mapHPBar": a dark frame with the fill as child 0,
/// anchored at its left edge so that scaling it in x empties it toward the left). The bubble's and
/// the bar's pictures are drawn here, pixel by pixel, at 12 pixels per unit.
/// </summary>
public static class cWorldTemplates
{
    public const float BOUNCE_FRAMETIME = 0.08f;

    /// <summary>Bubble and health bar sort above every map row of their layer.</summary>
    public const int SORTINGORDER_OVERLAY = 2_000_000;

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Templates.Register(cSpawnManager.PREFAB_MAPTEXT, buildMapText);
        host.Templates.Register(cSpawnManager.PREFAB_MAPITEM, buildMapItem);
        host.Templates.Register(cSpawnManager.PREFAB_CLOUD, buildCloud);
        host.Templates.Register(cSpawnManager.PREFAB_GUI_MAPINTERACTION, buildBubble);
        host.Templates.Register(cSpawnManager.PREFAB_GUI_MAPHPBAR, buildHPBar);
    }

    private static float tile() => cGameSettings.tileW();

    private static GameObject buildMapText()
    {
        var go = new GameObject("mapText");
        var t = go.AddComponent<WorldText>();
        t.richText = true;
        t.fontSize = 0.45f * tile();
        t.sortingLayerName = cGameSettings.SORTINGLAYERNAME_MAPTEXT;
        go.AddComponent<cMapText>();
        return go;
    }

    private static GameObject buildMapItem()
    {
        var go = new GameObject("mapItem") { layer = cGameSettings.LAYER_MAPITEM };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.6f, 0.6f) * tile();
        var child = new GameObject(cMapItem.CHILDNAME_SPRITE) { layer = go.layer };
        child.transform.SetParent(go.transform, false);
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
        var animator = go.AddComponent<SpriteAnimator>();
        animator.targetRenderer = sprite;
        float px = tile() / 12f;
        var bounce = new SpriteAnimationClip(cMapItem.ANIM_BOUNCEONFLOOR);
        bounce.Track(cMapItem.CHILDNAME_SPRITE, PoseProperty.Position)
            .Key(0f, new Vector2(0f, 4f * px)).Key(0.15f, Vector2.Zero).Key(0.25f, new Vector2(0f, 1.5f * px)).Key(0.35f, Vector2.Zero);
        animator.AddClip(bounce);
        // The reward above a chest rises and fades, then asks to be removed.
        var graphic = new SpriteAnimationClip(cMapItem.ANIM_MAPGRAPHIC);
        graphic.Track(cMapItem.CHILDNAME_SPRITE, PoseProperty.Position).Key(0f, Vector2.Zero).Key(1.2f, new Vector2(0f, 0.6f * tile()));
        graphic.Track(cMapItem.CHILDNAME_SPRITE, PoseProperty.Color).Key(0f, Color.White).Key(0.9f, Color.White).Key(1.2f, new Color(1f, 1f, 1f, 0f));
        graphic.AddEvent(1.2f, cMapItem.EVENT_REQUESTDELETE);
        animator.AddClip(graphic);
        go.AddComponent<cMapItem>();
        return go;
    }

    private static GameObject buildCloud()
    {
        var go = new GameObject("cloud");
        var shadow = go.AddComponent<SpriteRenderer>();
        shadow.sortingLayerName = cGameSettings.SORTINGLAYERNAME_CLOUD;
        var cloud = new GameObject("cloudSprite");
        cloud.transform.SetParent(go.transform, false);
        // The cloud floats above its shadow: up and to the left.
        cloud.transform.localPosition = new Vector2(-0.8f, 1.6f) * tile();
        var r = cloud.AddComponent<SpriteRenderer>();
        r.sortingLayerName = cGameSettings.SORTINGLAYERNAME_CLOUD;
        r.sortingOrder = 1;
        go.AddComponent<cCloud_2DRPG>();
        return go;
    }

    private static GameObject buildBubble()
    {
        var go = new GameObject("mapInteraction");
        // Map objects stand at the top-left corner of their tile: the picture is centred over the tile.
        var picture = new GameObject("bubble");
        picture.transform.SetParent(go.transform, false);
        picture.transform.localPosition = new Vector2(0.5f, -0.5f) * tile();
        var r = picture.AddComponent<SpriteRenderer>();
        r.sprite = bubbleSprite();
        r.sortingLayerName = cGameSettings.SORTINGLAYERNAME_MAPTEXT;
        r.sortingOrder = SORTINGORDER_OVERLAY;
        return go;
    }

    private static GameObject buildHPBar()
    {
        var go = new GameObject("mapHPBar");
        var frame = go.AddComponent<SpriteRenderer>();
        frame.sprite = barSprite(new Color(0.08f, 0.05f, 0.05f, 1f), 12, 3, 0.5f);
        frame.sortingLayerName = cGameSettings.SORTINGLAYERNAME_MAPTEXT;
        frame.sortingOrder = SORTINGORDER_OVERLAY;
        var fill = new GameObject("fill");
        fill.transform.SetParent(go.transform, false);
        fill.transform.localPosition = new Vector2(-5f / 12f * tile(), 0f);
        var f = fill.AddComponent<SpriteRenderer>();
        f.sprite = barSprite(new Color(0.85f, 0.15f, 0.12f, 1f), 10, 1, 0f);
        f.sortingLayerName = cGameSettings.SORTINGLAYERNAME_MAPTEXT;
        f.sortingOrder = SORTINGORDER_OVERLAY + 1;
        go.AddComponent<cMapHPBar>();
        return go;
    }

    private static Sprite barSprite(Color c, int w, int h, float pivotX)
    {
        var tex = new Texture2D(w, h);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) tex.SetPixel(x, y, c);
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(pivotX, 0.5f), 12f / tile(), "mapHPBar");
    }

    /// <summary>A white speech bubble with a dark outline, a tail at the bottom and a red "!".</summary>
    private static Sprite bubbleSprite()
    {
        string[] rows =
        {
            ".#######.",
            "#WWWWWWW#",
            "#WWWRWWW#",
            "#WWWRWWW#",
            "#WWWRWWW#",
            "#WWWWWWW#",
            "#WWWRWWW#",
            "#WWWWWWW#",
            ".###W###.",
            "....##...",
        };
        int h = rows.Length, w = rows[0].Length;
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = rows[y][x] switch
                {
                    '#' => new Color(0.12f, 0.1f, 0.14f, 1f),
                    'W' => new Color(1f, 0.97f, 0.86f, 1f),
                    'R' => new Color(0.85f, 0.12f, 0.1f, 1f),
                    _ => Color.Clear,
                };
                tex.SetPixel(x, h - 1 - y, c);
            }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0f), 12f / tile(), "mapInteraction");
    }
}
