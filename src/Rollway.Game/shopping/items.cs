using Rollway.Game.Core;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Shopping;

// The tile behaviour keeps the lower-case name the rest of the game knows it by.
#pragma warning disable CS8981

/// <summary>An item tile with a blur cover that a scene may bind to its controls; the shop itself does not use it.</summary>
public sealed class items : Behaviour
{
    public Root root = null!;
    public GameObject diamond = null!;
    public GameObject texture = null!;
    public GameObject amt = null!;
    public GameObject blurr = null!;
    public bool first;
    public bool activated;
    public bool opened;
    public int amtValue;
    public int textureNumber;
    public Color defaultColor;
    public Color openColor;
    public Color selectedColor;

    protected override void Start() => blurr.SetActive(true);

    public void open()
    {
        activated = false;
        opened = true;
        diamond.SetActive(false);
        amt.SetActive(false);
        texture.SetActive(true);
        blurr.SetActive(false);
    }

    public void enableItem()
    {
        open();
        activated = true;
        blurr.SetActive(false);
    }

    public void reset()
    {
        texture.SetActive(false);
        activated = false;
    }

    public void setBlurr()
    {
        if (!opened)
        {
            blurr.SetActive(true);
        }
    }

    public void removeBlurr() => blurr.SetActive(false);
}
