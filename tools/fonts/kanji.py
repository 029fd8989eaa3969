"""Prints the JIS X 0208 level-1 kanji (2965 everyday characters, rows 16-47), one line."""
chars = []
for high in range(0xB0, 0xD0):
    for low in range(0xA1, 0xFF):
        try:
            chars.append(bytes([high, low]).decode("euc_jp"))
        except UnicodeDecodeError:
            pass
print("".join(chars))
