/*
 * Lists which types a compiled assembly uses by reading its metadata and IL as data, without
 * loading it to run. `Read` walks the type definitions and gathers metadata handles for each one:
 * `Collector` flattens signatures into handles, and `Tokens` steps through IL bytes to pick out
 * those the instructions name. `Namer` then turns each handle into assembly and type names,
 * climbing from nested types to the outermost one. Handles mean something only to the reader they
 * came from, so all of this runs while the file is open, and the result holds plain strings.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SofaShift.Tests.Layers;

/// <summary>
/// Every type a compiled assembly's types name, read from its metadata: base types and interfaces,
/// the signatures of fields, methods and properties, custom attributes, method bodies' locals and
/// every type, field and method token in their IL (a call or a field names its declaring type). Nested and
/// compiler-made types (lambdas, iterators, closures) count as the type they stand in. What the
/// compiler folds away (constants, <c>nameof</c>) leaves nothing to read and is not counted.
/// </summary>
public static class TypeReferences
{
    /// <summary>One use: the using type and the used one, each as assembly name and full name.</summary>
    public readonly record struct Use(string FromAssembly, string FromType, string ToAssembly, string ToType)
    {
        public string FromNamespace => NamespaceOf(FromType);
        public string ToNamespace => NamespaceOf(ToType);

        /// <summary>
        /// Cuts at the last dot, so "A.B.C" gives "A.B" and a name without a dot gives "". This
        /// works because `Namer` supplies outermost types only, so no nested type's name is ever
        /// part of the text.
        /// </summary>
        private static string NamespaceOf(string fullName)
        {
            var dot = fullName.LastIndexOf('.');
            return dot < 0 ? "" : fullName[..dot];
        }
    }

    /// <summary>The distinct uses of the assembly at <paramref name="path"/>, a type's use of itself left out.</summary>
    public static IReadOnlyList<Use> Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var self = md.GetString(md.GetAssemblyDefinition().Name);
        // `Use` is a record struct and compares by its four strings, so a type named many times by
        // another is kept once.
        var uses = new HashSet<Use>();
        var names = new Namer(md, self);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            // Nested types have their own rows in this table, so a closure or iterator class is
            // visited by itself and its uses are booked to the type that encloses it.
            var from = names.Outermost(handle);
            // The pseudo-type that holds a module's global members is not a type anyone wrote, so
            // it counts as no user.
            if (from.Type == "<Module>") continue;
            // Handles are gathered raw, duplicates included; resolving them and dropping repeats
            // waits until the whole type has been read.
            var found = new List<EntityHandle>();
            if (!type.BaseType.IsNil) found.Add(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) found.Add(md.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) found.AddRange(Signature(md.GetFieldDefinition(f).DecodeSignature(Collector.Instance, null)));
            foreach (var p in type.GetProperties()) found.AddRange(Signature(md.GetPropertyDefinition(p).DecodeSignature(Collector.Instance, null)));
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                found.AddRange(Signature(method.DecodeSignature(Collector.Instance, null)));
                // The constructor's handle stands for the attribute: `TypesOf` resolves it to its
                // declaring type, which is the attribute class.
                foreach (var a in method.GetCustomAttributes()) found.Add(md.GetCustomAttribute(a).Constructor);
                // A method without a body, such as an abstract one, has address zero. The check
                // comes after the signature and attributes, so those still count.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                {
                    var locals = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(Collector.Instance, null);
                    foreach (var l in locals) found.AddRange(l);
                }
                found.AddRange(Tokens(body.GetILBytes() ?? []));
            }
            foreach (var a in type.GetCustomAttributes()) found.Add(md.GetCustomAttribute(a).Constructor);
            foreach (var h in found)
            {
                foreach (var to in names.TypesOf(h))
                {
                    // Both sides are outermost types by now, so a lambda's closure using its
                    // enclosing class also counts as self-use and is dropped. The assembly is part
                    // of the comparison, so a type of the same name elsewhere is kept.
                    if (to != from) uses.Add(new Use(self, from.Type, to.Assembly, to.Type));
                }
            }
        }
        return [.. uses];
    }

    /// <summary>
    /// Passes a field's handles through unchanged, so that `Read` can treat field signatures like
    /// those of methods and properties.
    /// </summary>
    private static IEnumerable<EntityHandle> Signature(ImmutableArray<EntityHandle> fieldOrType) => fieldOrType;

    /// <summary>
    /// Serves properties too: their signature has the property's type as the return type and any
    /// indexer arguments as parameters.
    /// </summary>
    private static IEnumerable<EntityHandle> Signature(MethodSignature<ImmutableArray<EntityHandle>> s) =>
        s.ReturnType.Concat(s.ParameterTypes.SelectMany(p => p));

    /// <summary>The operand size of every IL opcode, taken from the runtime's own table.</summary>
    private static readonly Dictionary<short, OperandType> s_operands =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The metadata tokens an IL stream names (types, fields, methods, signatures).</summary>
    private static IEnumerable<EntityHandle> Tokens(byte[] il)
    {
        // Always points at the next unread byte. Each operand must be skipped by its exact size,
        // or the following bytes would be taken for opcodes.
        var i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            // 0xFE announces a two-byte opcode. `OpCode.Value` is a signed short, so the key must
            // wrap the same way: 0xFE followed by 0x01 gives 0xFE01, which is -511 as a short.
            if (code == 0xFE) code = (short)(0xFE00 | il[i++]);
            var operand = s_operands[code];
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI or OperandType.InlineBrTarget or OperandType.ShortInlineR or OperandType.InlineString or OperandType.InlineSig: i += 4; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch stores a four-byte count and then a four-byte offset per target, so
                // three targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineTok or OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod:
                    // The operand is a four-byte token with the table in its top byte and the row
                    // in the other three, so 0x01000005 is row 5 of the type references.
                    yield return MetadataTokens.EntityHandle(BitConverter.ToInt32(il, i));
                    i += 4;
                    break;
                // Without a known size the position in the stream is lost, so reading stops here
                // instead of yielding false tokens.
                default: throw new InvalidOperationException($"IL operand kind {operand} is not known.");
            }
        }
    }

    /// <summary>Collects the type handles of a signature (generic arguments included); primitives name nothing.</summary>
    private sealed class Collector : ISignatureTypeProvider<ImmutableArray<EntityHandle>, object?>
    {
        /// <summary>
        /// One instance serves all decoding, since the provider has no state and ignores the
        /// generic context, which callers pass as null.
        /// </summary>
        public static readonly Collector Instance = new();

        public ImmutableArray<EntityHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<EntityHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// Left undecoded here; `Namer.TypesOf` opens the specification when it resolves the
        /// handle.
        /// </summary>
        public ImmutableArray<EntityHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// `string` and `object` are primitive codes in signatures as well, so a parameter of type
        /// `string` adds no use.
        /// </summary>
        public ImmutableArray<EntityHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
        public ImmutableArray<EntityHandle> GetSZArrayType(ImmutableArray<EntityHandle> elementType) => elementType;
        public ImmutableArray<EntityHandle> GetArrayType(ImmutableArray<EntityHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<EntityHandle> GetByReferenceType(ImmutableArray<EntityHandle> elementType) => elementType;
        public ImmutableArray<EntityHandle> GetPointerType(ImmutableArray<EntityHandle> elementType) => elementType;
        public ImmutableArray<EntityHandle> GetPinnedType(ImmutableArray<EntityHandle> elementType) => elementType;
        /// <summary>
        /// The open type and its arguments all count: `Dictionary&lt;string, List&lt;Foo&gt;&gt;`
        /// gives the handles of `Dictionary`, `List` and `Foo`, and nothing for `string`.
        /// </summary>
        public ImmutableArray<EntityHandle> GetGenericInstantiation(ImmutableArray<EntityHandle> genericType, ImmutableArray<ImmutableArray<EntityHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(a => a)];
        /// <summary>
        /// A type parameter is only an index here; the real type is named where the generic is
        /// instantiated.
        /// </summary>
        public ImmutableArray<EntityHandle> GetGenericMethodParameter(object? genericContext, int index) => [];
        public ImmutableArray<EntityHandle> GetGenericTypeParameter(object? genericContext, int index) => [];
        public ImmutableArray<EntityHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<EntityHandle>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(p => p)];
        /// <summary>
        /// Only the type itself counts; the modifier, such as the marker on an `init` setter's
        /// return type, is dropped.
        /// </summary>
        public ImmutableArray<EntityHandle> GetModifiedType(ImmutableArray<EntityHandle> modifier, ImmutableArray<EntityHandle> unmodifiedType, bool isRequired) => unmodifiedType;
    }

    private readonly record struct Named(string Assembly, string Type);

    /// <summary>Turns any handle into the outermost types it names, resolving members to their declaring types.</summary>
    private sealed class Namer(MetadataReader md, string self)
    {
        /// <summary>
        /// Namespace and name are read after the climb, because metadata leaves a nested type's own
        /// namespace empty.
        /// </summary>
        public Named Outermost(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            while (type.IsNested) type = md.GetTypeDefinition(type.GetDeclaringType());
            var ns = md.GetString(type.Namespace);
            var name = md.GetString(type.Name);
            return new Named(self, ns.Length == 0 ? name : ns + "." + name);
        }

        private Named Outermost(TypeReferenceHandle handle)
        {
            // A nested type's reference has its enclosing type's reference as scope, so the loop
            // ends at the outermost type, whose scope tells where it lives.
            var type = md.GetTypeReference(handle);
            while (type.ResolutionScope.Kind == HandleKind.TypeReference) type = md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
            // A scope that is not another assembly is booked to the assembly being read.
            var assembly = type.ResolutionScope.Kind == HandleKind.AssemblyReference
                ? md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)
                : self;
            var ns = md.GetString(type.Namespace);
            var name = md.GetString(type.Name);
            return new Named(assembly, ns.Length == 0 ? name : ns + "." + name);
        }

        /// <summary>
        /// Calls itself where a handle wraps others, until only definitions and references remain.
        /// One handle can give several types or repeats, and a kind not listed gives none.
        /// </summary>
        public IEnumerable<Named> TypesOf(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    yield return Outermost((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeReference:
                    yield return Outermost((TypeReferenceHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    foreach (var h in md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(Collector.Instance, null))
                    {
                        foreach (var n in TypesOf(h)) yield return n;
                    }
                    break;
                case HandleKind.FieldDefinition:
                    yield return Outermost(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    yield return Outermost(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // A member's parent can also be something other than a type, such as a module
                    // or a method; those name no type and give nothing.
                    if (member.Parent.Kind is HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification)
                    {
                        foreach (var n in TypesOf(member.Parent)) yield return n;
                    }
                    break;
                case HandleKind.MethodSpecification:
                    // A call to a generic method names the method's declaring type and also each
                    // type argument: `M<Foo>()` counts `Foo`.
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    foreach (var n in TypesOf(spec.Method)) yield return n;
                    foreach (var h in spec.DecodeSignature(Collector.Instance, null).SelectMany(a => a))
                    {
                        foreach (var n in TypesOf(h)) yield return n;
                    }
                    break;
            }
        }
    }
}
