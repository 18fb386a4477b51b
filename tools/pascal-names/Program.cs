/*
 * Picks the methods to rename from bound symbols but renames them by identifier text alone, so the
 * checks in between decide whether a name may be touched. The compilation of src/Engine and
 * src/Game yields the candidates; a second, purely syntactic parse of src, tests and tools counts
 * the declarations of each name and looks for it in strings. A name that passes is replaced
 * wherever it occurs as an identifier. With --apply the files are rewritten in place, otherwise
 * the plan is only printed.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

// Gives a type's lower-case public and internal methods .NET names across src/ and tests/.
// usage (from the repository): dotnet run --project tools/pascal-names -- . <TypeName or *> [--apply]
// Without --apply it lists what it would rename and what it leaves, and why. A name declared twice
// (another member, a local, a parameter) or written in a text is left for a person to judge.
string repo = args[0];
string typeName = args[1];
bool apply = args.Contains("--apply");
var trees = new List<SyntaxTree>();
foreach (string dir in new[] { "src/Engine", "src/Game" })
    foreach (string f in Directory.EnumerateFiles(Path.Combine(repo, dir), "*.cs", SearchOption.AllDirectories))
        if (!f.Contains("/obj/") && !f.Contains("/bin/"))
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Preview), path: f));
string fw = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
var refs = Directory.EnumerateFiles(fw, "*.dll").Where(p => !p.Contains("Native")).Select(p => { try { return (MetadataReference)MetadataReference.CreateFromFile(p); } catch { return null; } }).Where(r => r != null).Cast<MetadataReference>();
var comp = CSharpCompilation.Create("x", trees, refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
// Goes to standard error, so redirected output holds only the skip and rename lines.
Console.Error.WriteLine("errors: " + comp.GetDiagnostics().Count(d => d.Severity == DiagnosticSeverity.Error));
// The star takes the types whose namespace begins with Doorstep.Game; a given name must match
// exactly, case included, but may belong to any namespace in the compilation.
var types = typeName == "*"
    ? comp.GetSymbolsWithName(_ => true, SymbolFilter.Type).OfType<INamedTypeSymbol>().Where(t => t.ContainingNamespace.ToDisplayString().StartsWith("Doorstep.Game")).ToList()
    : comp.GetSymbolsWithName(typeName, SymbolFilter.Type).OfType<INamedTypeSymbol>().ToList();
// Maps each name to its number of declarations over the chosen types, overloads included.
// Overrides are left out here but still counted in declared, so a virtual method with one override
// gives 1 against 2 and is skipped.
var candidates = types.SelectMany(t => t.GetMembers()).OfType<IMethodSymbol>()
    .Where(m => m.MethodKind == MethodKind.Ordinary && !m.IsOverride && char.IsLower(m.Name[0])
        && (m.DeclaredAccessibility == Accessibility.Public || m.DeclaredAccessibility == Accessibility.Internal)
        && m.ExplicitInterfaceImplementations.Length == 0)
    .GroupBy(m => m.Name).ToDictionary(g => g.Key, g => g.Count());

// every file the rename may reach, parsed for its declarations and its tokens
var files = new List<string>();
foreach (string dir in new[] { "src", "tests", "tools" })
    if (Directory.Exists(Path.Combine(repo, dir)))
        foreach (string f in Directory.EnumerateFiles(Path.Combine(repo, dir), "*.cs", SearchOption.AllDirectories))
            if (!f.Contains("/obj/") && !f.Contains("/bin/")) files.Add(f);
var parsed = files.ToDictionary(f => f, f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Preview), path: f));
// Counts by text alone, whatever the kind: a method hit and a parameter hit together give 2.
var declared = new Dictionary<string, int>();
var inStrings = new HashSet<string>();
foreach (var t in parsed.Values)
{
    var root = t.GetRoot();
    foreach (var n in root.DescendantNodes())
    {
        SyntaxToken id = n switch
        {
            MethodDeclarationSyntax x => x.Identifier, PropertyDeclarationSyntax x => x.Identifier, VariableDeclaratorSyntax x => x.Identifier,
            ParameterSyntax x => x.Identifier, BaseTypeDeclarationSyntax x => x.Identifier, EnumMemberDeclarationSyntax x => x.Identifier,
            LocalFunctionStatementSyntax x => x.Identifier, SingleVariableDesignationSyntax x => x.Identifier, EventDeclarationSyntax x => x.Identifier,
            DelegateDeclarationSyntax x => x.Identifier, TypeParameterSyntax x => x.Identifier, ForEachStatementSyntax x => x.Identifier,
            CatchDeclarationSyntax x => x.Identifier, _ => default,
        };
        // Nodes that declare nothing listed above yield the default token, whose RawKind is 0.
        if (id.RawKind != 0) declared[id.Text] = declared.GetValueOrDefault(id.Text) + 1;
    }
    // This is a substring test, so a candidate hit is also found in "white" and skipped, which
    // errs towards leaving a name alone.
    foreach (var tok in root.DescendantTokens(descendIntoTrivia: true))
        if (tok.IsKind(SyntaxKind.StringLiteralToken) || tok.IsKind(SyntaxKind.InterpolatedStringTextToken))
            foreach (var c in candidates.Keys) if (tok.ValueText.Contains(c)) inStrings.Add(c);
}
var rename = new Dictionary<string, string>();
foreach (var (name, overloads) in candidates.OrderBy(k => k.Key))
{
    string to = char.ToUpperInvariant(name[0]) + name.Substring(1);
    // Equal counts mean that the candidates are the name's only declarations found. One more, in a
    // type that was not chosen or as a local, makes the text ambiguous, and renaming by text would
    // change both.
    string? why = declared.GetValueOrDefault(name) != overloads ? $"'{name}' is declared elsewhere too"
        : declared.ContainsKey(to) ? $"'{to}' already exists"
        : inStrings.Contains(name) ? "named in a string" : null;
    if (why != null) Console.WriteLine($"skip {name}: {why}");
    else rename[name] = to;
}
Console.WriteLine($"rename {rename.Count} of {candidates.Count}");
if (!apply) { foreach (var kv in rename) Console.WriteLine($"  {kv.Key} -> {kv.Value}"); return; }
foreach (var (file, t) in parsed)
{
    var root = t.GetRoot();
    // Descending into trivia also reaches names in parsed documentation comments, such as cref
    // references.
    var toks = root.DescendantTokens(descendIntoTrivia: true).Where(k => k.IsKind(SyntaxKind.IdentifierToken) && rename.ContainsKey(k.Text)).ToList();
    if (toks.Count == 0) continue;
    string text = File.ReadAllText(file);
    // Going from the last token to the first keeps the earlier spans valid whatever a
    // replacement's length. The spans come from the earlier parse, so the file must not have
    // changed since.
    foreach (var k in toks.OrderByDescending(k => k.SpanStart))
        text = text.Substring(0, k.SpanStart) + rename[k.Text] + text.Substring(k.Span.End);
    File.WriteAllText(file, text);
}
