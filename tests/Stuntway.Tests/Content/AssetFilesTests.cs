/*
 * Loads and builds the real shipped files, one test case for each JSON file found under levels and
 * cars, so a new file is covered without touching the code. A separate test checks that cars 0 to
 * 19 exist and can be told apart.
 */
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

public class AssetFilesTests
{
    public static TheoryData<string> LevelFiles() => Files("levels");
    public static TheoryData<string> CarFiles() => Files("cars");

    private static TheoryData<string> Files(string folder)
    {
        var data = new TheoryData<string>();
        // Sorted because the file system gives no fixed order.
        foreach (var f in Directory.EnumerateFiles(Path.Combine(AssetDirectory.Path, folder), "*.json", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(AssetDirectory.Path, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_validates_and_builds(string file)
    {
        var path = Path.Combine(AssetDirectory.Path, file);
        // Validate returns null when it finds no fault, else the text that becomes the failure
        // message.
        var error = LevelValidator.Validate(path);
        Assert.True(error == null, error);
        var root = LevelBuilder.Build(LevelFile.Load(path));
        Assert.NotNull(root.Transform.GetChild(0).Find(LevelBuilder.StartPositionChild));
    }

    [Theory]
    [MemberData(nameof(CarFiles))]
    public void Every_car_file_validates_and_builds(string file)
    {
        var car = CarFile.Load(Path.Combine(AssetDirectory.Path, file));
        Assert.NotNull(CarBuilder.Build(car).Transform.Find(CarBuilder.BodyChild + "/" + CarBuilder.WheelsChild));
    }

    [Fact]
    public void The_twenty_car_templates_are_there_and_distinct()
    {
        // Looks and names share one set; Add returns false for a value already in it, which fails
        // the test.
        var looks = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var car = CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", $"{i}.json"));
            Assert.True(looks.Add($"{car.Shape} {car.BodyColour}"), $"car {i} looks like another");
            Assert.True(looks.Add(car.Name), $"car {i} shares its name");
        }
    }
}
