using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>Registers the game's scenes, templates and engine configuration with a host.</summary>
public static class cGameBootstrap
{
    /// <summary>The scene the program opens first.</summary>
    public const string FIRST_SCENE = "Scenes/placeholder";

    public static void register(EngineHost host)
    {
        host.Scenes.Register(FIRST_SCENE, buildPlaceholderScene);
        cProjectileTemplates.register(host);
    }

    /// <summary>A camera, a few sprites, a line of text and a moving object: proof that drawing works end to end.</summary>
    private static void buildPlaceholderScene(Scene scene)
    {
        var camObject = new GameObject("Main Camera");
        var cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        camObject.AddComponent<PixelPerfectCamera>();

        var atlas = Resources.Load<SpriteAtlas>("SpriteAtlas/Placeholder/shapes");
        string[] names = { "square", "circle", "diamond", "ring" };
        for (int i = 0; i < names.Length; i++)
        {
            var go = new GameObject(names[i]);
            go.transform.position = new Vector2(-3f + i * 2f, 1.5f);
            go.transform.localScale = new Vector2(1.5f, 1.5f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = atlas?.GetSprite(names[i]);
        }

        var mover = new GameObject("mover");
        var mr = mover.AddComponent<SpriteRenderer>();
        mr.sprite = atlas?.GetSprite("ring");
        mr.sortingOrder = 10;
        mover.AddComponent<cPlaceholderMover>();

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var textObject = new GameObject("title");
        textObject.transform.SetParent(canvasObject.transform, false);
        var rect = textObject.AddComponent<UIRect>();
        rect.SetAnchor(new Vector2(0.5f, 0.2f));
        rect.sizeDelta = new Vector2(1200, 80);
        var text = textObject.AddComponent<UIText>();
        text.text = "Ravenmoor Brassel";
        text.fontSize = 60;
        text.alignment = TextAnchor.MiddleCenter;
    }
}

/// <summary>Moves its object on a circle so a frame sequence shows motion.</summary>
public sealed class cPlaceholderMover : Component
{
    private float mTime;

    protected override void Update()
    {
        mTime += Time.deltaTime;
        transform.position = new Vector2(MathF.Cos(mTime * 2f) * 3f, -1.5f + MathF.Sin(mTime * 2f));
    }
}
