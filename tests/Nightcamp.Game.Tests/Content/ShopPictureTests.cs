using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;

namespace Nightcamp.Game.Tests.Content;

public class ShopPictureTests
{
    [Fact]
    public void Every_gun_row_shows_a_picture_of_its_own_gun()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        var icons = world.Scene.All<ModelIcon>().ToArray();

        Assert.Equal(GunTable.Guns.Count, icons.Length);
        for (var n = 0; n < icons.Length; n++)
            Assert.Equal("Weapon_" + GunTable.Guns[n].Name, icons[n].Transform.Parent!.Parent!.GameObject.Name);
        // The platform keeps one picture per template name: two guns under one name would show the same picture.
        Assert.Equal(icons.Length, icons.Select(i => i.Model!.Name).Distinct().Count());

        // Built away from the play scene, each is a gun model of its own: no two have the same parts.
        var parts = icons.Select(icon =>
        {
            var alone = new World(new WorldServices());
            var scene = alone.LoadScene("Picture", s => s.Instantiate(icon.Model!, System.Numerics.Vector3.Zero));
            var meshes = scene.All<MeshRenderer>();
            Assert.NotEmpty(meshes);
            return string.Join(",", meshes.Select(m => m.GameObject.Name).Order(StringComparer.Ordinal));
        }).ToArray();
        Assert.Equal(parts.Length, parts.Distinct().Count());
    }
}
