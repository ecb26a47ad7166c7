using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Game.Shopping;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The shop: the preview ball, six item tiles and the back button.</summary>
internal static partial class UiScene
{
    private const int ShopColumns = 3;
    private static readonly Vector2 TileSize = new(290, 330);
    private static readonly Vector2 TilePitch = new(320, 370);

    /// <summary>How far the selection highlight stands out around a tile.</summary>
    private const float HighlightRim = 14;

    /// <summary>The shop's dimmer when the shop is up, and the sheet's opacity then.</summary>
    private const float ShopDimmerOpacity = 0.6f;
    private const float SheetOpacity = 0.9f;

    /// <summary>The ball picture on a tile: its size and its centre's height above the tile's centre.</summary>
    private const float PictureSize = 200;
    private const float PictureY = 40;

    /// <summary>The height of a tile's price row below the tile's centre.</summary>
    private const float PriceY = -115;

    private static Shop BuildShop(SceneContext ctx, UiManager ui, Player user)
    {
        var o = Screen(ctx, "Shop");
        var shop = o.AddComponent<Shop>();
        shop.ui = ui;
        shop.BgScreen = Dimmer(o);

        // A dark sheet behind the ball and the tiles, so they read the same over any part of the scene.
        var sheet = Paint(Box(o, "Sheet", new Vector2(0, 85), new Vector2(1040, 1300)), Palette.Ink.WithAlpha(0), 60);
        var fade = sheet.GameObject.AddComponent<FadeAlong>();
        fade.image = shop.BgScreen;
        fade.backdrop = sheet;
        fade.opacity = SheetOpacity / ShopDimmerOpacity;

        // The preview wears the user's ball's own material, so the choice made here is what races.
        shop.SphereMat = user.playerMaterial;
        shop.ball = BuildPreviewBall(o, shop.SphereMat);

        var prices = ctx.Tuning.ShopPrices;
        shop.list = new Shop.ItemListTexture[GameArt.BallSkinCount];
        for (var i = 0; i < shop.list.Length; i++)
        {
            var column = i % ShopColumns - (ShopColumns - 1) / 2f;
            var row = i / ShopColumns;
            var at = new Vector2(column * TilePitch.X, 20 - row * TilePitch.Y);
            shop.list[i] = BuildItem(o, i, at, prices[i], i == 0 ? Shop.Selected : Shop.Locked, shop);
        }

        shop.backbutton = Button(o, "Back", "Back", -700, new Vector2(520, 140), Palette.Paper, Palette.Ink, shop.UnloadThings, interactable: false);
        return shop;
    }

    /// <summary>A lit sphere laid out like a UI element: the window draws it over the shop's backdrop.</summary>
    private static Transform BuildPreviewBall(GameObject screen, Material material)
    {
        var ball = Box(screen, "PreviewBall", new Vector2(0, 480), new Vector2(400, 400));
        var mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Sphere;
        mesh.Material = material;
        ball.Transform.LocalScale = Vector3.Zero;
        return ball.Transform;
    }

    private static Shop.ItemListTexture BuildItem(GameObject screen, int index, Vector2 at, int price, string status, Shop shop)
    {
        var tile = Box(screen, "Item" + index, at, TileSize);
        var button = tile.AddComponent<UiButton>();
        button.Interactable = false;
        button.Clicked += () => shop.ThisItemTouched(index);

        // Everything else hangs under the highlight, so the refusal's punch of the highlight shakes the whole tile.
        var highlight = Fill(tile, "Highlight", -HighlightRim);
        var background = Paint(highlight, Palette.Gold.WithAlpha(0), 48);
        var card = Paint(Fill(highlight, "Card", HighlightRim), Palette.Paper.WithAlpha(0), 34);
        var skin = Box(highlight, "Skin", new Vector2(0, PictureY), new Vector2(PictureSize, PictureSize)).AddComponent<UiRawImage>();
        skin.Texture = GameArt.BallPicture(index);
        skin.Color = Color.White.WithAlpha(0);
        skin.RaycastTarget = false;

        // A locked ball is shaded over and padlocked; the price below it stays clear to read.
        var veil = Paint(Box(highlight, "Veil", new Vector2(0, PictureY), new Vector2(PictureSize * 0.92f, PictureSize * 0.92f)), Palette.Ink.WithAlpha(0), PictureSize * 0.46f);
        var lockIcon = Paint(Box(highlight, "Lock", new Vector2(0, PictureY), new Vector2(110, 110)), Color.White.WithAlpha(0), 0);
        lockIcon.Texture = GameArt.Lock;

        var gem = Paint(Box(highlight, "Gem", new Vector2(-48, PriceY), new Vector2(64, 64)), Color.White.WithAlpha(0), 0);
        gem.Texture = GameArt.Gem;
        var priceBox = Box(highlight, "Price", new Vector2(-6, PriceY), new Vector2(130, 70));
        priceBox.GetComponent<UiElement>()!.Pivot = new Vector2(0, 0.5f);
        var priceText = Write(priceBox, "", TypeScale.Body, Palette.Ink.WithAlpha(0), bold: true, TextAlignment.Left);

        return new Shop.ItemListTexture
        {
            bt = button,
            AmountReq = price,
            Status = status,
            t = GameArt.BallSkin(index),
            Bg = card,
            Front = veil,
            Lock = lockIcon,
            DimondImage = gem,
            Background = background,
            Textimg = skin,
            txt = priceText,
        };
    }
}
