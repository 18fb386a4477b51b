/*
 * Prints a report to the console and changes no file. The first argument is the repository's root,
 * and the rest are path prefixes below it that choose what the detailed sections list. The engine
 * and game sources are parsed once into one compilation, whose trees serve both the count of
 * writes, which needs bound symbols, and the count of long methods, which needs syntax only. The
 * last section reads the built assembly instead, so it describes the latest Debug build, not the
 * sources just parsed.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

// Counts, for the house-keeping of the game's code:
// - files in src/Game that assign a field (or, apart, a settable property) of another game type
//   (plain and compound assignments, ++ and --, a struct's member counted as its holder's field;
//   object initialisers and a derived type's writes of what it inherits left out),
//   by the compiler's own binding of each target;
// - methods past 60 lines or 15 branches (if, case labels, switch arms, ?:, loops, catch, && || ??)
//   and files past 400 lines, in the folders named;
// - GameLogic's declared fields and methods, by reflection on the built Doorstep.Game.dll.
// usage (after building the solution): dotnet run --project tools/house-metrics -- . src/Game/world src/Game/player src/Game/hazards
string repo = args[0];
var trees = new List<SyntaxTree>();
// Each tree gets its path relative to the repository, because the later prefix tests, such as the
// one for src/Game, compare against that form.
foreach (string dir in new[] { "src/Engine", "src/Game" })
    foreach (string f in Directory.EnumerateFiles(Path.Combine(repo, dir), "*.cs", SearchOption.AllDirectories))
        if (!f.Contains("/obj/") && !f.Contains("/bin/"))
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Preview), path: Path.GetRelativePath(repo, f)));
// The framework references come from the folder of the runtime that is running this tool.
string fw = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
// Native libraries carry no metadata to bind against and are skipped by name; a file that throws
// on opening is dropped instead of ending the run.
var refs = Directory.EnumerateFiles(fw, "*.dll").Where(p => !p.Contains("Native")).Select(p => { try { return (MetadataReference)MetadataReference.CreateFromFile(p); } catch { return null; } }).Where(r => r != null).Cast<MetadataReference>();
var comp = CSharpCompilation.Create("x", trees, refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
// Errors do not stop the run. A target that fails to bind has no symbol and goes uncounted below,
// so the counts can only be relied on when this is 0.
int errors = comp.GetDiagnostics().Count(d => d.Severity == DiagnosticSeverity.Error);
Console.WriteLine($"compiled src/Engine + src/Game: {errors} errors (should be 0)");

// ---- writes to another type's fields ----
var byFile = new SortedDictionary<string, SortedDictionary<string, int>>();
// settable properties of another type, written the same ways, apart so the field count stays comparable
var propsByFile = new SortedDictionary<string, SortedDictionary<string, int>>();
foreach (SyntaxTree t in trees)
{
    // The engine's trees are in the compilation so that the game's code binds; their own writes
    // are not counted.
    if (!t.FilePath.StartsWith("src/Game")) continue;
    SemanticModel m = comp.GetSemanticModel(t);
    // Compound assignments are assignment nodes too, so a += arrives here with its left side. An
    // assignment directly inside an initialiser is left out by its parent.
    IEnumerable<ExpressionSyntax> targets = t.GetRoot().DescendantNodes().Select(n => n switch
    {
        AssignmentExpressionSyntax a when a.Parent is not InitializerExpressionSyntax => a.Left,
        PrefixUnaryExpressionSyntax p when p.IsKind(SyntaxKind.PreIncrementExpression) || p.IsKind(SyntaxKind.PreDecrementExpression) => p.Operand,
        PostfixUnaryExpressionSyntax p when p.IsKind(SyntaxKind.PostIncrementExpression) || p.IsKind(SyntaxKind.PostDecrementExpression) => p.Operand,
        _ => null,
    }).Where(e => e != null)!;
    foreach (ExpressionSyntax target in targets)
    {
        ISymbol? s = m.GetSymbolInfo(target).Symbol;
        // e moves outwards together with s. For van.pos.x = 1, with pos a struct field of a class
        // Van, s starts as x, whose container is a value type; one step makes s pos and e van.pos,
        // and the loop ends because Van is a class.
        ExpressionSyntax e = target;
        // a.b.c = v writes c; a struct member (p.x = ...) writes the field that holds the struct
        while (s is IFieldSymbol f0 && f0.ContainingType.IsValueType && e is MemberAccessExpressionSyntax ma && m.GetSymbolInfo(ma.Expression).Symbol is IFieldSymbol outer)
        { s = outer; e = ma.Expression; }
        // Indexers and properties without a setter fail this test and, not being fields, are
        // passed over by the next line, as are locals, parameters and unbound targets.
        bool isProperty = s is IPropertySymbol { IsIndexer: false, SetMethod: not null };
        if (!isProperty && (s is not IFieldSymbol fs || fs.IsConst)) continue;
        INamedTypeSymbol owner = s!.ContainingType;
        // Fields the engine or the framework declares are not counted, even when game code writes
        // them.
        if (!owner.ToDisplayString().StartsWith("Doorstep.Game")) continue;
        // Writer and owner are both taken out to their outermost type, so writes between a type
        // and the types nested in it count as its own.
        INamedTypeSymbol? writer = m.GetEnclosingSymbol(target.SpanStart)?.ContainingType;
        while (writer?.ContainingType != null) writer = writer.ContainingType;
        INamedTypeSymbol o = owner; while (o.ContainingType != null) o = o.ContainingType;
        if (writer == null || SymbolEqualityComparer.Default.Equals(writer, o)) continue;
        // a derived type writing a field it inherits writes its own object's state
        bool inherits = false;
        // Climbs the whole base chain, so a field declared several levels up still counts as
        // inherited.
        for (INamedTypeSymbol? bt = writer.BaseType; bt != null && !inherits; bt = bt.BaseType) inherits = SymbolEqualityComparer.Default.Equals(bt, o);
        if (inherits) continue;
        var into = isProperty ? propsByFile : byFile;
        if (!into.TryGetValue(t.FilePath, out var d)) into[t.FilePath] = d = new();
        // The key uses the outermost type's simple name, so a nested type's field is listed under
        // its holder. The per-type summary below matches on this "Type." prefix.
        string key = o.Name + "." + s.Name;
        d[key] = d.GetValueOrDefault(key) + 1;
    }
}
Console.WriteLine($"\nfiles in src/Game that write a field of another game type: {byFile.Count}");
// The inner dictionary is sorted, so the six names shown are the first in sort order, not the most
// written.
foreach (var (file, d) in byFile)
    Console.WriteLine($"  {file}: {d.Values.Sum()} writes of {d.Count} fields ({string.Join(", ", d.Keys.Take(6))}{(d.Count > 6 ? ", …" : "")})");
Console.WriteLine($"\nfiles in src/Game that write a settable property of another game type: {propsByFile.Count}");
foreach (var (file, d) in propsByFile)
    Console.WriteLine($"  {file}: {d.Values.Sum()} writes of {d.Count} properties ({string.Join(", ", d.Keys.Take(6))}{(d.Count > 6 ? ", …" : "")})");
foreach (string ty in new[] { "Street", "Van", "Collisions", "Run", "Food", "Feel" })
{
    // The dot after the type name keeps Run from also matching a type whose name merely begins
    // with Run. A file found in both tables appears twice after Concat, hence the Distinct.
    var files = byFile.Concat(propsByFile).Where(kv => kv.Value.Keys.Any(k => k.StartsWith(ty + "."))).Select(kv => kv.Key).Distinct().ToList();
    Console.WriteLine($"files writing {ty}'s fields or properties from outside it: {files.Count}: {string.Join(", ", files.Select(Path.GetFileName))}");
}
// every write, in full, from the folders named
Console.WriteLine("\nwrites of another type's fields or properties from: " + string.Join(" ", args.Skip(1)));
// Grouping by path joins a file's field and property entries into one line. With no folders given,
// Any is false for each file and nothing is listed.
foreach (var gr in byFile.Concat(propsByFile).Where(kv => args.Skip(1).Any(a => kv.Key.StartsWith(a))).GroupBy(kv => kv.Key).OrderBy(gr => gr.Key))
    Console.WriteLine($"  {gr.Key}: {string.Join(", ", gr.SelectMany(kv => kv.Value).Select(kv => kv.Value > 1 ? $"{kv.Key}×{kv.Value}" : kv.Key))}");

// ---- long methods ----
Console.WriteLine("\nmethods past 60 lines or 15 branches in: " + string.Join(" ", args.Skip(1)));
foreach (SyntaxTree t in trees)
{
    if (!args.Skip(1).Any(a => t.FilePath.StartsWith(a))) continue;
    int fileLines = t.GetText().Lines.Count;
    if (fileLines > 400) Console.WriteLine($"  FILE {t.FilePath}: {fileLines} lines");
    foreach (var mth in t.GetRoot().DescendantNodes().OfType<BaseMethodDeclarationSyntax>())
    {
        // The span leaves out the comments above a method but takes in its attributes. Line
        // positions count from 0 and both ends belong to the method: 9 to 68 is 60 lines and not
        // listed, 9 to 69 is 61 and listed.
        var span = t.GetLineSpan(mth.Span);
        int lines = span.EndLinePosition.Line - span.StartLinePosition.Line + 1;
        // Branches inside lambdas and local functions count towards the method that holds them.
        // Each operator is its own node, so a && b && c adds 2; a default: label adds nothing,
        // while a discard arm of a switch expression adds 1.
        int branches = mth.DescendantNodes().Count(n => n is IfStatementSyntax || n is CaseSwitchLabelSyntax || n is CasePatternSwitchLabelSyntax
            || n is SwitchExpressionArmSyntax || n is ConditionalExpressionSyntax || n is ForStatementSyntax || n is ForEachStatementSyntax
            || n is WhileStatementSyntax || n is DoStatementSyntax || n is CatchClauseSyntax
            || n.IsKind(SyntaxKind.LogicalAndExpression) || n.IsKind(SyntaxKind.LogicalOrExpression) || n.IsKind(SyntaxKind.CoalesceExpression));
        string name = mth is MethodDeclarationSyntax md ? md.Identifier.Text : mth is ConstructorDeclarationSyntax ? ".ctor" : mth.Kind().ToString();
        if (lines > 60 || branches > 15) Console.WriteLine($"  {t.FilePath}:{span.StartLinePosition.Line + 1} {name}: {lines} lines, {branches} branches");
    }
}

// ---- GameLogic by reflection ----
string dll = Path.Combine(repo, "src/Game/bin/Debug/net10.0/Doorstep.Game.dll");
// Without a Debug build this section is left out and no message says so.
if (File.Exists(dll))
{
    Assembly asm = Assembly.LoadFrom(dll);
    Type g = asm.GetType("Doorstep.Game.GameLogic")!;
    // DeclaredOnly keeps inherited members out of the counts.
    const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // IsLiteral is true for const fields only, so static readonly ones stay among the fields.
    // Auto-property storage is recognised by its generated name and counted apart.
    var fields = g.GetFields(all).Where(f => !f.IsLiteral && !f.Name.Contains("k__BackingField")).ToList();
    var backing = g.GetFields(all).Count(f => f.Name.Contains("k__BackingField"));
    var consts = g.GetFields(all).Count(f => f.IsLiteral);
    // Property accessors and operators have special names, and the methods generated for lambdas
    // and local functions have '<' in theirs; neither kind is counted.
    var methods = g.GetMethods(all).Where(mm => !mm.IsSpecialName && !mm.Name.Contains('<')).ToList();
    var props = g.GetProperties(all).ToList();
    Console.WriteLine($"\nGameLogic (reflection, declared only): fields {fields.Count} (public {fields.Count(f => f.IsPublic)}), auto-property backing fields {backing}, constants {consts}, " +
        $"methods {methods.Count} (lower-case first letter {methods.Count(mm => char.IsLower(mm.Name[0]))}), properties {props.Count}");
    foreach (string tn in new[] { "Street", "Van", "Collisions", "Run", "Food" })
    {
        Type? t = asm.GetType("Doorstep.Game." + tn);
        if (t == null) continue;
        // Backing fields are included in this count, whereas GameLogic's are given apart.
        var tf = t.GetFields(all).Where(f => !f.IsLiteral).ToList();
        var tm = t.GetMethods(all).Where(mm => !mm.IsSpecialName && !mm.Name.Contains('<')).ToList();
        Console.WriteLine($"{tn}: fields {tf.Count}, constants {t.GetFields(all).Count(f => f.IsLiteral)}, methods {tm.Count} (lower-case first letter {tm.Count(mm => char.IsLower(mm.Name[0]))})");
    }
}
