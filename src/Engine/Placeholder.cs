namespace Velmora.Engine; public static class Placeholder {}
