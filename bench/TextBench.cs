/*
 * Times text layout, line breaking and outline building on one fixed message. Setup must run
 * first: it prepares the layout settings and saves a triangle stream built from one finished
 * layout. The two layout benchmarks refill the same generator, while the outline benchmark starts
 * from the saved stream, so its input does not depend on which benchmark ran before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Util.UI;

namespace Duskline.Bench;

/// <summary>
/// A window-sized Japanese and English message: laying it out, applying the line-breaking rules (one extra layout
/// per inserted line feed), and copying its mesh four times for a one-unit outline (the work list is pooled, so a
/// warm rebuild should allocate next to nothing).
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    private const string Message = "通信エラーが発生しました。電波の良いところで、もう一度お試しください。「第一部隊」は控えに戻ります。\nA connection error occurred. Please try again where the signal is better.";

    private readonly TextGenerator generator = new();
    private readonly VertexHelper mesh = new();
    private readonly List<UIVertex> stream = [];
    private HeadlessHost host = null!;
    private CustomOutline outline = null!;
    private TextGenerationSettings settings;
    private Func<string, IReadOnlyList<UIVertex>> layout = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        settings = new TextGenerationSettings { font = FontFace.Load(FontFace.DefaultPath), fontSize = 24, generationExtents = new Vector2(616, 150) };
        // Line breaking gets its layouts through this delegate, which reuses the shared generator
        // and settings, so each call replaces the previous layout.
        layout = text =>
        {
            generator.Populate(text, settings);
            return generator.verts;
        };
        var go = new GameObject("label");
        go.AddComponent<CustomText>();
        var black = new Color32(0, 0, 0, 255);
        outline = (CustomOutline)go.AddComponent(new CustomOutline
        {
            _Datas = [new(black, new Vector2(1, 0)), new(black, new Vector2(-1, 0)), new(black, new Vector2(0, 1)), new(black, new Vector2(0, -1))],
        });
        generator.Populate(Message, settings);
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var j = 0; j < generator.vertexCount; j += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                quad[k] = generator.verts[j + k];
            }
            // When corner 0 coincides with corner 1 or 3 the quad has no extent along that side,
            // so it is left out of the mesh to be outlined.
            if (quad[0].position != quad[1].position && quad[0].position != quad[3].position)
            {
                mesh.AddUIVertexQuad(quad);
            }
        }
        mesh.GetUIVertexStream(stream);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int Layout()
    {
        generator.Populate(Message, settings);
        return generator.vertexCount;
    }

    [Benchmark]
    public string LineBreaking() => LineBreakRules.Apply(Message, layout);

    [Benchmark]
    public int OutlineFourCopies()
    {
        // ModifyMesh works on the mesh in place, so the mesh is reloaded from the stream first;
        // otherwise each run would outline the copies left by the last.
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(stream);
        outline.ModifyMesh(mesh);
        return mesh.currentVertCount;
    }
}
