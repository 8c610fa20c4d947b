/*
 * Checks the shop button's distance rule in a bare world that holds a camp, a button and a walker.
 * One tick applies the rule to a walker placed at the chosen distance, and a second tick after
 * moving it across the limit shows that the state is worked out again in both directions.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Guidance;

public class ShowShopBtnTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(10.001f, false)]
    [InlineData(40f, false)]
    public void The_shop_button_shows_within_10_units_of_the_base_camp(float distance, bool shown)
    {
        var world = new World(new WorldServices());
        GameObject button = null!, walker = null!;
        world.LoadScene("Camp", scene =>
        {
            var camp = scene.CreateObject("Camp", new Vector3(3, 2, -1));
            camp.Tag = Tags.BaseCamp;
            button = scene.CreateObject("ShopButton");
            // Starts in the opposite state, so a component that did nothing would fail the first
            // assert.
            button.SetActive(!shown);
            // The direction normalises to (0.6, 0.8, 0): at distance 10 the walker stands at (9,
            // 10, -1), so height counts as well as ground distance.
            walker = scene.CreateObject("Player", new Vector3(3, 2, -1) + Vector3.Normalize(new Vector3(3, 4, 0)) * distance);
            walker.AddComponent<ShowShopBtn>().btn = button;
        });
        world.Tick(1 / 60f);
        Assert.Equal(shown, button.ActiveSelf);

        // Walking out of reach (or back) turns it the other way on the next frame.
        walker.Transform.Position = shown ? new Vector3(30, 2, -1) : new Vector3(3, 2, -1);
        world.Tick(1 / 60f);
        Assert.Equal(!shown, button.ActiveSelf);
    }
}
