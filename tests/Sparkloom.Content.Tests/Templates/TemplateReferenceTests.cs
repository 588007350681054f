/*
 * Tests how component properties in a template point at other objects by path. Design builds one
 * small template with two such lists, one of scene objects and one of images, and the tests fill
 * in the paths. Good paths are checked on the instantiated copies; bad ones must refuse the
 * template with an error that names the property and the path.
 */
using Sparkloom.Content.Templates;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Templates;

public sealed class TemplateReferenceTests
{
    private static readonly TemplateLoader Loader = new(new NamedResources([]));

    /// <summary>
    /// In this raw string single braces are plain JSON and double braces insert an argument. Both
    /// arguments are whole JSON arrays. The child "plain" has no Image, so a star over Root suits
    /// the object list but not the image list.
    /// </summary>
    private static string Design(string objects, string images) => $$"""
        {
          "components": [
            { "type": "VisulizerController", "properties": { "visulizerData": [ { "visulizerType": "ScaleY", "maxValue": 2, "visulizerObjects": {{objects}} } ] } },
            { "type": "Visu_Color_Controller", "properties": { "visu_Color_Objs": {{images}} } }
          ],
          "children": [ { "name": "Root", "children": [
            { "name": "a", "components": [ { "type": "Image" } ] },
            { "name": "b", "components": [ { "type": "Image" } ] },
            { "name": "plain" } ] } ]
        }
        """;

    [Fact]
    public void Paths_name_objects_below_the_component_and_a_star_takes_all_children_in_order()
    {
        // The star has to give a, b, plain in child order, while b before a in the second list
        // shows that written paths keep their own order.
        Assert.True(Loader.TryParse(Design("""["Root/*"]""", """["Root/b", "Root/a"]"""), out var t, out var error), error);
        var scene = new Scene();
        var design = t!.Instantiate(scene, null);
        var root = design.GetChild(0);
        Assert.Equal(root.Children, design.GetComponent<VisulizerController>()!.visulizerData[0].visulizerObjects);
        Assert.Equal([root.GetChild(1).GetComponent<Image>()!, root.GetChild(0).GetComponent<Image>()!],
            design.GetComponent<Visu_Color_Controller>()!.visu_Color_Objs);
        // Each copy points at its own objects.
        var copy = t.Instantiate(scene, null);
        Assert.Same(copy.GetChild(0).GetChild(0), copy.GetComponent<VisulizerController>()!.visulizerData[0].visulizerObjects[0]);
    }

    /// <summary>
    /// Covers a missing object, a star under a missing parent, a star that is not the last step, an
    /// empty path, a number in place of a path, and a star that takes in an object without the
    /// wanted component.
    /// </summary>
    [Theory]
    [InlineData("""["Root/missing"]""", """[]""", "$.components[0].properties.visulizerData[0].visulizerObjects[0]: no object at \"Root/missing\"")]
    [InlineData("""["Nowhere/*"]""", """[]""", "no object at \"Nowhere/*\"")]
    [InlineData("""["Root/*/a"]""", """[]""", "expected an object path")]
    [InlineData("""[""]""", """[]""", "expected an object path")]
    [InlineData("""[3]""", """[]""", "expected an object path")]
    [InlineData("""["Root/a"]""", """["Root/*"]""", "$.components[1].properties.visu_Color_Objs[0]: \"plain\" has no Image")]
    public void A_path_that_leads_nowhere_or_to_the_wrong_kind_of_object_refuses_the_template(string objects, string images, string reason)
    {
        Assert.False(Loader.TryParse(Design(objects, images), out _, out var error));
        Assert.Contains(reason, error);
    }
}
