"""Helpers shared by the content generators: the PNG encoder, the supersampling rasterisers and their shapes,
the palette, the template node builders and the output that writes (or checks) files under data/.

Generators import it as `genlib`; tools/regenerate.py runs them with tools/ on the import path."""
